using Varnok.Challenge.Screens;
using Varnok.Client.Tests.Navigation;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Utils;

namespace Varnok.Client.Tests.Screens;

/// <summary>
/// The home lists follow the server by themselves while home is shown: every 20 s of game time,
/// when the window gets the focus back and after each action of the player; unchanged lists cost
/// one bodiless answer, and each tab's counter is the length of its list.
/// </summary>
public sealed class ListsThatMoveTests : IDisposable
{
    private const string FreshMove = "2026-03-02T10:00:00";
    private const string Me = GameRig.Player;
    private const string Bruno = "bruno@varnok.test";

    private readonly HomeRig rig = new();

    public void Dispose() => rig.Dispose();

    private string Counter(string tab) => rig.Counter(tab);

    private (string Turn, string Pending, string Waiting) Counters() =>
        (Counter(GameRequestListController.PlayerTurnButtonName), Counter(GameRequestListController.PendingButtonName), Counter(GameRequestListController.WaitingOpponentButtonName));

    private GameRequestListController Lists => rig.Host.Find("GameStatusContainer").RequireComponent<GameRequestListController>();

    private void Invite(string id) =>
        rig.Server.Add(FakeGameServer.Duel(id, "direct", turn: Me, lastTurn: FreshMove, challenger: Bruno, opponent: Me), pending: true);

    [Fact]
    public void AnInvitationArrivingWhileHomeIsShownAppearsWithinTwentySecondsAndUnchangedListsCostNoBody()
    {
        rig.GoHome();
        Assert.Equal(("0", "0", "0"), Counters());

        Invite("new");
        rig.Host.RunFor(15);
        Assert.Equal("0", Counter(GameRequestListController.PendingButtonName));

        rig.Host.RunFor(6);
        Assert.Equal(["new"], Lists.PendingMatches.Select(g => g.uniqueId));
        Assert.Equal(("0", "1", "0"), Counters());
        Assert.Equal(1, rig.Server.Count("GET /request/new/"));

        // Nothing changes for a minute: three checks, each answered without a body, and no duel fetched again.
        var notModified = rig.Server.NotModified;
        rig.Host.RunFor(61);
        Assert.Equal(notModified + 3, rig.Server.NotModified);
        Assert.Equal(1, rig.Server.Count("GET /request/new/"));
    }

    [Fact]
    public void ATurnHandedOverMovesItsDuelToYourTurnWhenTheWindowGetsTheFocusBack()
    {
        var duel = FakeGameServer.Duel("g1", "direct", turn: Bruno, lastTurn: FreshMove);
        rig.Server.Add(duel);
        rig.LogInWithServerLists();
        rig.GoHome();
        Assert.Equal(("0", "0", "1"), Counters());

        Platform.Input.FeedFocus(false);
        rig.Host.RunFor(1);
        duel.currentPlayerTurn = Me;
        Platform.Input.FeedFocus(true);
        rig.Host.RunFor(1);

        Assert.Equal(["g1"], Lists.UserTurnMatches.Select(g => g.uniqueId));
        Assert.Empty(Lists.OpponentTurnMatches);
        Assert.Equal(("1", "0", "0"), Counters());
        Assert.Single(rig.Cards(GameRequestListController.PlayerTurnListName));
    }

    [Fact]
    public void AfterAcceptingAnInvitationItsCounterIsZeroAndTheDuelIsOnYourTurnAtOnce()
    {
        Invite("inv");
        rig.LogInWithServerLists();
        rig.GoHome();
        rig.Host.Tap(GameRequestListController.PendingButtonName);
        rig.Host.RunFor(1);
        Assert.Equal(("0", "1", "0"), Counters());

        // The fake server moves an accepted invitation to the duels under way.
        rig.Server.Ongoing.Add(rig.Server.Pending.Single());
        rig.Host.Tap("AcceptButton");
        rig.Host.RunUntil(() => rig.AlertShown && rig.AlertTitle == "Sucesso", 5, "the answer's outcome");
        rig.Host.RunFor(0.5);

        Assert.Equal(("1", "0", "0"), Counters());
        Assert.Empty(rig.Cards(GameRequestListController.PendingListName));
        Assert.Equal(["inv"], Lists.UserTurnMatches.Select(g => g.uniqueId));
    }

    [Fact]
    public void AwayFromHomeTheListsAreLeftAlone()
    {
        rig.GoHome();
        rig.Game.NavigateAndSettle("Ranking");
        var asked = rig.Server.Count("GET /user/requests/");

        rig.Host.RunFor(60);
        Platform.Input.FeedFocus(false);
        rig.Host.RunFrame();
        Platform.Input.FeedFocus(true);
        rig.Host.RunFor(1);

        Assert.Equal(asked, rig.Server.Count("GET /user/requests/"));
    }
}
