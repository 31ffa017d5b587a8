using Varnok.Challenge;
using Varnok.Controller;
using Varnok.EndToEnd.Tests.Support;
using Varnok.Engine;

namespace Varnok.EndToEnd.Tests;

/// <summary>A day after the last move, the request lists pass expired turns and answer expired invitations.</summary>
public sealed class ExpiryTests : IDisposable
{
    private const string Igor = "igor@empresa.com.br";
    private const string Julia = "julia@empresa.com.br";

    private readonly EndToEndHost e2e = new();
    private readonly Turns turns;

    public ExpiryTests()
    {
        turns = new Turns(e2e);
        e2e.Register(Igor, "Igor Alves", "TI");
        e2e.Register(Julia, "Júlia Castro", "TI");
    }

    public void Dispose() => e2e.Dispose();

    private void DayPasses()
    {
        var day = TimeSpan.FromDays(1) + TimeSpan.FromMinutes(1);
        e2e.ServerClock.Advance(day);
        e2e.Host.Clock.Advance(day);
    }

    [Fact]
    public void TheWaitingPlayerPassesAnExpiredTurnToHimself()
    {
        e2e.LogIn(Igor);
        var duel = WireJson.Read<GameData>(e2e.Await(GameAPIHandler.SendRequest(EndToEndHost.MyId, Julia)).Data);
        e2e.LogIn(Julia);
        e2e.Await(GameAPIHandler.SendResponse(duel.uniqueId, duel.type, 1));

        DayPasses();
        e2e.LogIn(Igor);
        var stale = turns.Open(duel.uniqueId, duel.type);
        Assert.True(stale.IsDeadlinePassed(Platform.LocalNow));
        Assert.False(stale.IsUserTurn(EndToEndHost.MyId));

        var passed = e2e.Await(GameAPIHandler.PassRound(stale.uniqueId, stale.type, stale.currentPlayerTurn, stale.GetWaitingPlayer()));
        Assert.Equal(200, passed.StatusCode);
        var fresh = WireJson.Read<GameData>(passed.Data);
        Assert.True(fresh.IsUserTurn(EndToEndHost.MyId));
        Assert.False(fresh.IsDeadlinePassed(Platform.LocalNow));
        e2e.Transport.AssertNoErrors();
    }

    [Fact]
    public void AnUnansweredInvitationIsMarkedExpiredByTheInviterAndLeavesBothLists()
    {
        e2e.LogIn(Igor);
        var duel = WireJson.Read<GameData>(e2e.Await(GameAPIHandler.SendRequest(EndToEndHost.MyId, Julia)).Data);

        DayPasses();
        e2e.LogIn(Igor);
        var invitation = WireJson.Read<GameData>(e2e.Await(GameAPIHandler.GetRequest(duel.uniqueId, duel.type)).Data);
        Assert.True(invitation.IsDeadlinePassed(Platform.LocalNow));
        Assert.Equal(200, e2e.Await(GameAPIHandler.SendResponse(duel.uniqueId, duel.type, 2)).StatusCode);
        e2e.Await(GameAPIHandler.RefreshRequests());
        Assert.DoesNotContain(duel.uniqueId, Turns.Ids(EndToEndHost.Me.PendingRequests!.pendingRequests));

        e2e.LogIn(Julia);
        Assert.DoesNotContain(duel.uniqueId, Turns.Ids(EndToEndHost.Me.PendingRequests!.pendingRequests));
        e2e.Transport.AssertNoErrors();
    }

    [Fact]
    public void ARandomDuelSearchesUntilASecondPlayerJoinsItAfterTheFirstTurn()
    {
        e2e.LogIn(Igor);
        var opened = turns.Start(e2e.Await(GameAPIHandler.StartRandomGame()));
        Assert.True(opened.IsSearchingOpponent);
        Assert.Equal(GameData.UNKNOWN_OPPONENT_NAME, opened.GetOpponentName(EndToEndHost.MyId));
        Assert.Equal(-1, opened.GetOpponentSprite(EndToEndHost.MyId));
        turns.Lose();

        e2e.LogIn(Julia);
        var joined = turns.Start(e2e.Await(GameAPIHandler.StartRandomGame()));
        Assert.Equal(opened.uniqueId, joined.uniqueId);
        Assert.False(joined.IsSearchingOpponent);
        Assert.True(joined.IsUserTurn(EndToEndHost.MyId));
        Assert.Equal("Igor Alves", joined.GetOpponentName(EndToEndHost.MyId));

        e2e.LogIn(Igor);
        var seen = turns.Open(opened.uniqueId, opened.type);
        Assert.Equal("Júlia Castro", seen.GetOpponentName(EndToEndHost.MyId));
        e2e.Transport.AssertNoErrors();
    }

    [Fact]
    public void AWinnerWhoLetsTheDayPassIsCompletedByTheLosersPassAndTheLoserCollects()
    {
        e2e.LogIn(Igor);
        var duel = WireJson.Read<GameData>(e2e.Await(GameAPIHandler.SendRequest(EndToEndHost.MyId, Julia)).Data);
        e2e.LogIn(Julia);
        e2e.Await(GameAPIHandler.SendResponse(duel.uniqueId, duel.type, 1));
        turns.Open(duel.uniqueId, duel.type);
        foreach (var theme in QuestionsController.ThemesCollection.GetThemesSorted())
        {
            turns.Piece(theme.CategoryIndex);
        }

        DayPasses();
        e2e.LogIn(Igor);
        var stale = turns.Open(duel.uniqueId, duel.type);
        Assert.True(stale.IsDeadlinePassed(Platform.LocalNow));
        var passed = WireJson.Read<GameData>(e2e.Await(GameAPIHandler.PassRound(stale.uniqueId, stale.type, stale.currentPlayerTurn, stale.GetWaitingPlayer())).Data);
        Assert.True(passed.gameIsComplete);
        Assert.True(passed.IsUserTurn(EndToEndHost.MyId));

        Assert.Equal(200, e2e.Await(GameAPIHandler.SendGameCollect(passed.uniqueId, passed.type)).StatusCode);
        Assert.DoesNotContain(duel.uniqueId, Turns.Ids(EndToEndHost.Me.OnGoingRequests!.ongoingRequests));
        e2e.Transport.AssertNoErrors();
    }

    [Fact]
    public void PassingAnIdlePracticeDuelAnswersItUnchanged()
    {
        e2e.LogIn(Igor);
        var practice = turns.Start(e2e.Await(GameAPIHandler.StartMachineGame()));

        DayPasses();
        e2e.LogIn(Igor);
        var stale = turns.Open(practice.uniqueId, practice.type);
        Assert.True(stale.IsDeadlinePassed(Platform.LocalNow));
        var passed = WireJson.Read<GameData>(e2e.Await(GameAPIHandler.PassRound(stale.uniqueId, stale.type, stale.currentPlayerTurn, stale.GetWaitingPlayer())).Data);

        Assert.True(passed.IsUserTurn(EndToEndHost.MyId));
        Assert.Equal(stale.lastTurn, passed.lastTurn);
        e2e.Transport.AssertNoErrors();
    }
}
