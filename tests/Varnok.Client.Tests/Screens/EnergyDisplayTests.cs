using Varnok.Client.Tests.Navigation;
using Varnok.Controller;
using Varnok.Engine.Services;

namespace Varnok.Client.Tests.Screens;

public sealed class EnergyDisplayTests : IDisposable
{
    // The test clock stands at 2026-03-02 12:00.
    private const string TenMinutesAgo = "2026-03-02T11:50:00";
    private const string AnHourAgo = "2026-03-02T11:00:00";

    private readonly HomeRig rig = new();

    public void Dispose() => rig.Dispose();

    private string Energy => rig.Text(EnergyRenderComponent.EnergyAmountName);

    private string Countdown => rig.Text(EnergyRenderComponent.NextEnergyName);

    private bool CollectShown => rig.Host.TryFind(EnergyRenderComponent.CollectButtonName) is not null;

    [Fact]
    public void FullEnergyShowsFiveOfFiveAloneWithoutCountdownOrButton()
    {
        GameRig.LogIn(new PlayerSetup { Energy = 5, LastEnergyRecharged = TenMinutesAgo });

        rig.GoHome();

        Assert.Equal("5/5", Energy);
        Assert.Equal(string.Empty, Countdown);
        Assert.False(CollectShown);
    }

    [Fact]
    public void TheCountdownRunsFromTwentyMinutesToTheCollectButton()
    {
        GameRig.LogIn(new PlayerSetup { Energy = 4, LastEnergyRecharged = TenMinutesAgo });
        rig.Game.NavigateAndSettle("Home");

        Assert.Equal("4/5", Energy);
        Assert.Equal("20:00", Countdown);
        Assert.False(CollectShown);

        rig.Host.Clock.Advance(TimeSpan.FromSeconds(1));
        rig.Host.RunFor(1);
        Assert.Equal("19:59", Countdown);

        rig.Host.Clock.Advance(TimeSpan.FromMinutes(20));
        rig.Host.RunFor(1.1);
        Assert.True(CollectShown);
        Assert.Equal(string.Empty, Countdown);
    }

    [Fact]
    public void WithoutARechargeTheWaitCountsFromTheLastUse()
    {
        var user = GameRig.LogIn(new PlayerSetup { Energy = 2 });
        var game = user.GameData;
        game.lastEnergyUsed = TenMinutesAgo;
        user.LoadGameData(game);

        rig.Game.NavigateAndSettle("Home");

        Assert.Equal("20:00", Countdown);
    }

    [Fact]
    public void TwoQuickTapsOnCollectSendOneRequestAndTheNextWaitStarts()
    {
        GameRig.LogIn(new PlayerSetup { Energy = 3, LastEnergyRecharged = AnHourAgo });
        rig.Server.LastEnergyRecharged = "2026-03-02T12:00:00";
        rig.GoHome();
        var collect = rig.Host.Find(EnergyRenderComponent.CollectButtonName);

        rig.Host.Tap(collect);
        Assert.Throws<InvalidOperationException>(() => rig.Host.Tap(collect));
        rig.Host.RunFor(0.5);

        Assert.Equal(1, rig.Server.Count("POST /energy/recharge"));
        Assert.Equal("4/5", Energy);
        Assert.Equal("30:00", Countdown);
        Assert.False(CollectShown);
    }

    [Fact]
    public void ASecondCollectionWhileTheFirstIsOnItsWayDoesNothing()
    {
        GameRig.LogIn(new PlayerSetup { Energy = 3, LastEnergyRecharged = AnHourAgo });
        rig.GoHome();
        var display = rig.Host.Find("EnergyContainer").RequireComponent<EnergyRenderComponent>();

        var first = display.CollectEnergy();
        var second = display.CollectEnergy();
        rig.Host.Await(Task.WhenAll(first, second));

        Assert.Equal(1, rig.Server.Count("POST /energy/recharge"));
        Assert.Equal(4, UserController.UserData!.GameData.energy);
    }

    [Fact]
    public void CollectingTheFifthUnitFillsTheEnergyAndRemovesTheButton()
    {
        GameRig.LogIn(new PlayerSetup { Energy = 4, LastEnergyRecharged = AnHourAgo });
        rig.GoHome();

        rig.Host.Tap(EnergyRenderComponent.CollectButtonName);
        rig.Host.RunFor(0.5);

        Assert.Equal("5/5", Energy);
        Assert.False(CollectShown);
        Assert.Equal(string.Empty, Countdown);
    }

    [Fact]
    public void AFailedCollectionSaysSoShowsTheServersCountAndOffersTheButtonAgain()
    {
        GameRig.LogIn(new PlayerSetup { Energy = 3, LastEnergyRecharged = AnHourAgo });
        rig.Server.Failures["POST /energy/recharge"] = new HttpResult(500, ServiceSupport.ServiceTestHost.Envelope(null, "Error", "falhou"), false);
        rig.GoHome();

        rig.Host.Tap(EnergyRenderComponent.CollectButtonName);
        rig.Host.RunUntil(() => rig.AlertShown, 5, "the error alert");

        Assert.Equal("Não conseguimos coletar a sua energia agora. Tente novamente mais tarde!", rig.AlertDescription);
        Assert.Equal("3/5", Energy);
        rig.TapAlertButton("Continuar");
        Assert.True(CollectShown);
    }
}
