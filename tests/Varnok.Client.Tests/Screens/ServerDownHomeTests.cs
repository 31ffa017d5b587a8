using Varnok.Challenge.Screens;
using Varnok.Client.Tests.Navigation;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Engine.Services;

namespace Varnok.Client.Tests.Screens;

/// <summary>Home with the server down: the lists say they could not be loaded, and nothing pops up late once the network is back.</summary>
public sealed class ServerDownHomeTests : IDisposable
{
    private const string Me = GameRig.Player;

    private readonly HomeRig rig = new();

    public void Dispose() => rig.Dispose();

    private string Hint => rig.Host.Find(GameRequestListController.PlayerTurnListName).Children.Select(c => c).First(c => c.Name == "EmptyHint").RequireComponent<Varnok.Engine.Ui.Text>().Value;

    private void ServerDown() => rig.Server.Failures["GET "] = HttpResult.NetworkFailure("the server is down");

    [Fact]
    public void WithTheServerDownHomeSaysTheListsCouldNotBeLoadedAndRecoversByItself()
    {
        ServerDown();
        rig.GoHome();
        rig.Host.RunFor(15); // the pipeline's retries give up after 1 + 4 + 9 s

        Assert.Equal(RequestRenderList.UnavailableText, Hint);

        rig.Server.Failures.Clear();
        rig.Server.Add(FakeGameServer.Duel("g1", "direct", turn: Me));
        rig.Host.RunFor(GameRequestListController.RefreshSeconds + 1);
        Assert.Single(rig.Cards(GameRequestListController.PlayerTurnListName));
        Assert.False(rig.AlertShown, "an alert once the network is back");
    }

    [Fact]
    public void DuelsThatFailedToLoadComeBackWithTheServerEvenWhenTheListsDidNotChange()
    {
        rig.Server.Add(FakeGameServer.Duel("g1", "direct", turn: Me));
        rig.Server.Add(FakeGameServer.Duel("i1", "direct", turn: Me, challenger: "bruno@varnok.test", opponent: Me), pending: true);
        rig.LogInWithServerLists();
        rig.GoHome();
        Assert.Single(rig.Cards(GameRequestListController.PlayerTurnListName));

        ServerDown();
        rig.Host.Tap(GameRequestListController.PendingButtonName);
        rig.Host.RunFor(GameRequestListController.RefreshSeconds); // each duel's fetch gives up after its retries
        rig.TapAlertButton("Continuar");
        Assert.Empty(rig.Cards(GameRequestListController.PendingListName));

        // Back up with the very lists it had: the check's answer is "unchanged", and the duels load all the same.
        rig.Server.Failures.Clear();
        rig.Host.RunFor(GameRequestListController.RefreshSeconds + 1);
        Assert.Single(rig.Cards(GameRequestListController.PendingListName));
        Assert.Equal(("1", "1"), (rig.Counter(GameRequestListController.PlayerTurnButtonName), rig.Counter(GameRequestListController.PendingButtonName)));
        Assert.False(rig.AlertShown, "an alert once the network is back");
    }

    [Fact]
    public void ListsThatFailAfterThePlayerLeftHomePopNoAlertOverTheNextScreen()
    {
        rig.Server.Add(FakeGameServer.Duel("g1", "direct", turn: Me));
        rig.LogInWithServerLists();
        ServerDown();
        rig.Game.NavigateAndSettle("Home");
        rig.Game.NavigateAndSettle("Avatar");

        for (var second = 0; second < 30; second++)
        {
            rig.Host.RunFor(1);
            Assert.False(rig.AlertShown && rig.AlertDescription == HomeAlerts.ListLoadFailed, $"the home's list alert popped up over the avatar screen after {second} s");
        }
    }
}
