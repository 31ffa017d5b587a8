using Varnok.Challenge;
using Varnok.Controller;
using Varnok.EndToEnd.Tests.Support;

namespace Varnok.EndToEnd.Tests;

public sealed class DirectDuelTests : IDisposable
{
    private const string Carla = "carla@empresa.com.br";
    private const string Diego = "diego@empresa.com.br";

    private readonly EndToEndHost e2e = new();
    private readonly Turns turns;

    public DirectDuelTests()
    {
        turns = new Turns(e2e);
        e2e.Register(Carla, "Carla Dias", "Compras");
        e2e.Register(Diego, "Diego Reis", "Compras");
    }

    public void Dispose() => e2e.Dispose();

    /// <summary>Which of the home screen's three lists shows the duel for the logged-in player.</summary>
    private string ListOf(string? duelId)
    {
        e2e.Await(GameAPIHandler.RefreshRequests());
        var me = EndToEndHost.Me;
        var pending = (me.PendingRequests?.pendingRequests ?? []).Where(r => r.uniqueId == duelId).ToList();
        var ongoing = (me.OnGoingRequests?.ongoingRequests ?? []).Where(r => r.uniqueId == duelId).ToList();
        Assert.True(pending.Count + ongoing.Count <= 1, "a duel sits in one list at most");
        if (pending.Count == 1)
        {
            var invitation = WireJson.Read<GameData>(e2e.Await(GameAPIHandler.GetRequest(duelId, pending[0].requestType)).Data);
            Assert.False(invitation.rejectByOpponent);
            Assert.False(invitation.IsDeadlinePassed(Varnok.Engine.Platform.LocalNow));
            return invitation.IsUserPending(EndToEndHost.MyId) ? "invited" : "invitation sent";
        }

        if (ongoing.Count == 1)
        {
            var duel = WireJson.Read<GameData>(e2e.Await(GameAPIHandler.GetRequest(duelId, ongoing[0].requestType)).Data);
            Assert.False(duel.IsDeadlinePassed(Varnok.Engine.Platform.LocalNow));
            return duel.IsUserTurn(EndToEndHost.MyId) ? (duel.gameIsComplete ? "my turn, complete" : "my turn") : "waiting";
        }

        return "none";
    }

    [Fact]
    public void AnInvitationIsAcceptedPlayedInTurnsCompletedAndCollected()
    {
        e2e.LogIn(Carla);
        var invite = e2e.Await(GameAPIHandler.SendRequest(EndToEndHost.MyId, Diego));
        Assert.Equal(200, invite.StatusCode);
        var duel = WireJson.Read<GameData>(invite.Data);
        Assert.Equal(Carla, duel.challenger);
        Assert.Equal(Diego, duel.opponent);
        Assert.Contains(duel.uniqueId, Turns.Ids(EndToEndHost.Me.PendingRequests!.pendingRequests));
        Assert.Equal(4, e2e.LogIn(Carla).userData.gameData.energy); // an invitation costs one unit
        Assert.Equal("invitation sent", ListOf(duel.uniqueId));

        var diegoLogin = e2e.LogIn(Diego);
        var request = Assert.Single(diegoLogin.userData.pendingData!.pendingRequests!);
        Assert.Equal(duel.uniqueId, request.uniqueId);
        Assert.Equal("invited", ListOf(duel.uniqueId));
        var invitation = WireJson.Read<GameData>(e2e.Await(GameAPIHandler.GetRequest(request.uniqueId, request.requestType)).Data);
        Assert.Equal("Carla Dias", invitation.GetOpponentName(EndToEndHost.MyId));

        Assert.Equal(200, e2e.Await(GameAPIHandler.SendResponse(request.uniqueId, request.requestType, 1)).StatusCode);
        Assert.Equal("my turn", ListOf(duel.uniqueId));

        // Diego scores a point, then misses: the turn goes to Carla.
        var opened = turns.Open(request.uniqueId, request.requestType);
        var firstRound = opened.currentRound;
        turns.Point();
        turns.Lose();
        Assert.Equal("waiting", ListOf(duel.uniqueId));

        e2e.LogIn(Carla);
        Assert.Equal("my turn", ListOf(duel.uniqueId));
        Assert.Equal("Diego Reis", turns.Open(duel.uniqueId, duel.type).GetOpponentName(EndToEndHost.MyId));
        turns.Lose();
        Assert.Equal("waiting", ListOf(duel.uniqueId));

        e2e.LogIn(Diego);
        Assert.Equal("my turn", ListOf(duel.uniqueId));
        turns.Open(duel.uniqueId, duel.type);
        turns.Lose();

        e2e.LogIn(Carla);
        var carlaTurn = turns.Open(duel.uniqueId, duel.type);
        Assert.True(carlaTurn.IsUserTurn(EndToEndHost.MyId));
        Assert.True(carlaTurn.currentRound > firstRound, "the round grows when the turn comes back to the challenger");
        foreach (var theme in QuestionsController.ThemesCollection.GetThemesSorted())
        {
            turns.Piece(theme.CategoryIndex);
        }

        var won = QuestionsController.CurrentGameData!;
        Assert.True(won.HasWon(EndToEndHost.MyId));
        var points = EndToEndHost.Me.GameData.points;
        Assert.Equal(200, e2e.Await(GameAPIHandler.SendGameComplete(won.uniqueId, won.type)).StatusCode);
        Assert.True(EndToEndHost.Me.GameData.points > points);
        Assert.Equal("waiting", ListOf(duel.uniqueId));

        e2e.LogIn(Diego);
        Assert.Equal("my turn, complete", ListOf(duel.uniqueId));
        var complete = turns.Open(duel.uniqueId, duel.type);
        Assert.True(complete.gameIsComplete);
        Assert.True(complete.HasWon(complete.GetOpponent(EndToEndHost.MyId)));
        Assert.Equal(200, e2e.Await(GameAPIHandler.SendGameCollect(complete.uniqueId, complete.type)).StatusCode);
        Assert.Equal("none", ListOf(duel.uniqueId));

        e2e.LogIn(Carla);
        Assert.Equal("none", ListOf(duel.uniqueId));
        e2e.Transport.AssertNoErrors();
    }

    [Fact]
    public void ADeclinedInvitationLeavesBothLists()
    {
        e2e.LogIn(Carla);
        var duel = WireJson.Read<GameData>(e2e.Await(GameAPIHandler.SendRequest(EndToEndHost.MyId, Diego)).Data);

        e2e.LogIn(Diego);
        Assert.Equal(200, e2e.Await(GameAPIHandler.SendResponse(duel.uniqueId, duel.type, 0)).StatusCode);
        Assert.Equal("none", ListOf(duel.uniqueId));

        e2e.LogIn(Carla);
        Assert.Equal("none", ListOf(duel.uniqueId));
        e2e.Transport.AssertNoErrors();
    }
}
