using System.Globalization;
using Varnok.Challenge.Screens;
using Varnok.Controller;
using Varnok.EndToEnd.Tests.Support;
using Varnok.Engine;
using Varnok.Engine.Ui;

namespace Varnok.EndToEnd.Tests;

/// <summary>
/// The home's energy counter against the real server: each random start and invitation takes the
/// unit the server took, and the collect countdown runs from the server's own time of that spend.
/// </summary>
public sealed class EnergyFollowsTheServerTests : IDisposable
{
    private const string Email = "diego.alves@empresa.com.br";
    private const string Colleague = "carla.dias@empresa.com.br";
    private readonly EndToEndHost e2e = new();
    private readonly DuelScreens screens;

    public EnergyFollowsTheServerTests()
    {
        screens = new DuelScreens(e2e);
        screens.Start();
        e2e.Register(Colleague, "Carla Dias", "Jurídico");
        e2e.Register(Email, "Diego Alves", "Jurídico");
        screens.GoHome(Email);
    }

    public void Dispose() => e2e.Dispose();

    private string Text(string name) => e2e.Host.Find(name).RequireComponent<Text>().Value;

    private bool CollectShown => e2e.Host.TryFind(EnergyRenderComponent.CollectButtonName) is not null;

    /// <summary>The countdown the home should show: thirty minutes from the server's last spend, on the client's clock.</summary>
    private string CountdownFromServersSpend() => CountdownFrom(e2e.StoredPlayer(Email)!.LastEnergyUsed!.Value);

    private string CountdownFrom(DateTimeOffset serversTime) =>
        (serversTime + UserGameData.EnergyRechargeInterval - e2e.Host.Clock.GetUtcNow()).ToString(EnergyRenderComponent.CountdownFormat, CultureInfo.InvariantCulture);

    private void TapAlert(string label)
    {
        e2e.Host.RunUntil(() => AlertButton(label) is not null, 30, "the alert button " + label);
        e2e.Host.RunFor(0.5);
        e2e.Host.Tap(AlertButton(label)!);
        e2e.Host.RunFor(0.5);
    }

    private void AwaitHome()
    {
        e2e.Host.RunUntil(() => DuelScreens.Current == Home.HomeScreenName && !Platform.Scenes.IsLoading, 30, "home");
        e2e.Host.RunFor(1);
    }

    [Fact]
    public void ARandomStartAndAnInvitationEachTakeAUnitAndTheCollectWaitsForTheServer()
    {
        Assert.Equal("5/5", Text(EnergyRenderComponent.EnergyAmountName));

        e2e.Host.Tap("RandomButton");
        screens.AwaitRoulette();
        e2e.Host.Tap("BackButton");
        TapAlert("Sim");
        AwaitHome();
        Assert.Equal("4/5", Text(EnergyRenderComponent.EnergyAmountName));
        Assert.Equal(CountdownFromServersSpend(), Text(EnergyRenderComponent.NextEnergyName));
        Assert.False(CollectShown);

        e2e.Host.Tap("ChallengeButton");
        e2e.Host.RunUntil(() => e2e.Host.TryFind("RequestButton") is not null, 30, "the opponents");
        e2e.Host.RunFor(1);
        e2e.Host.Tap("RequestButton");
        TapAlert("Sim");
        TapAlert("Sair");
        AwaitHome();
        Assert.Equal("3/5", Text(EnergyRenderComponent.EnergyAmountName));
        Assert.Equal(CountdownFromServersSpend(), Text(EnergyRenderComponent.NextEnergyName));

        // Thirty minutes after the last spend, by both clocks, the button shows and the server gives the unit.
        var wait = e2e.StoredPlayer(Email)!.LastEnergyUsed!.Value + UserGameData.EnergyRechargeInterval - e2e.Host.Clock.GetUtcNow() + TimeSpan.FromSeconds(1);
        e2e.Host.Clock.Advance(wait);
        e2e.ServerClock.Advance(wait);
        e2e.Host.RunFor(1.5);
        Assert.True(CollectShown);
        e2e.Host.Tap(EnergyRenderComponent.CollectButtonName);
        e2e.Host.RunUntil(() => e2e.Transport.Exchanges.Any(x => x.Request.Url.EndsWith("/energy/recharge", StringComparison.Ordinal)), 30, "the recharge");
        e2e.Host.RunFor(1);
        Assert.Equal(200, e2e.Transport.Last("POST", "/energy/recharge").Result.StatusCode);
        Assert.Equal("4/5", Text(EnergyRenderComponent.EnergyAmountName));
        Assert.Equal(4, e2e.StoredPlayer(Email)!.Energy);
        Assert.Equal(CountdownFrom(e2e.StoredPlayer(Email)!.LastEnergyRecharged!.Value), Text(EnergyRenderComponent.NextEnergyName));
        e2e.Transport.AssertNoErrors();
    }

    private static Node? AlertButton(string label) =>
        Alert.AlertController.Instance.AlertComponent?.Buttons
            .FirstOrDefault(b => b.Node.ActiveInHierarchy && b.Node.GetComponentInChildren<Text>()?.Value == label)?.Node;
}
