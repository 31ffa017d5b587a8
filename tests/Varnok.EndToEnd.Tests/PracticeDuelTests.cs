using Varnok.Challenge;
using Varnok.Controller;
using Varnok.EndToEnd.Tests.Support;

namespace Varnok.EndToEnd.Tests;

public sealed class PracticeDuelTests : IDisposable
{
    private readonly EndToEndHost e2e = new();
    private readonly Turns turns;

    public PracticeDuelTests()
    {
        turns = new Turns(e2e);
        e2e.Register("bruno@empresa.com.br", "Bruno Lima", "Financeiro");
        e2e.LogIn("bruno@empresa.com.br");
    }

    public void Dispose() => e2e.Dispose();

    [Fact]
    public void ThePlayerWinsAPracticeDuelAndCompletesIt()
    {
        var game = turns.Start(e2e.Await(GameAPIHandler.StartMachineGame()));
        Assert.Equal(GameData.MACHINE_TYPE, game.type);
        Assert.Equal(EndToEndHost.MyId, game.challenger);
        Assert.True(game.IsUserTurn(EndToEndHost.MyId));
        Assert.Equal(1, game.lookingForOpponent);

        e2e.Await(GameAPIHandler.RefreshRequests());
        Assert.Contains(game.uniqueId, Turns.Ids(EndToEndHost.Me.OnGoingRequests!.ongoingRequests));

        var points = EndToEndHost.Me.GameData.points;
        turns.Point();
        Assert.True(EndToEndHost.Me.GameData.points > points, "a right answer earns points");

        // A wrong answer hands the machine the first theme in category order; the player keeps the turn.
        var afterLoss = turns.Lose();
        var themes = QuestionsController.ThemesCollection.GetThemesSorted();
        Assert.Equal(themes[0].Name, Assert.Single(afterLoss!.opponentWins!).ThemeName);
        Assert.True(afterLoss.IsUserTurn(EndToEndHost.MyId));
        Assert.Equal(0, afterLoss.currentRoundPoints);

        foreach (var theme in themes)
        {
            var afterPiece = turns.Piece(theme.CategoryIndex);
            Assert.Contains(afterPiece!.challengerWins!, w => w.ThemeName == theme.Name);
            Assert.Equal(0, afterPiece.currentRoundPoints);
        }

        var won = QuestionsController.CurrentGameData!;
        Assert.True(won.HasWon(EndToEndHost.MyId));
        Assert.False(won.HasWon(won.GetOpponent(EndToEndHost.MyId)));

        points = EndToEndHost.Me.GameData.points;
        var complete = e2e.Await(GameAPIHandler.SendGameComplete(won.uniqueId, won.type));
        Assert.Equal(200, complete.StatusCode);
        Assert.True(EndToEndHost.Me.GameData.points > points, "a won duel earns points");
        Assert.Equal(EndToEndHost.Me.GameData.points, e2e.LogIn("bruno@empresa.com.br").userData.gameData.points);
        e2e.Transport.AssertNoErrors();
    }

    [Fact]
    public void TheMachineWinsAPracticeDuelAndThePlayerCollectsIt()
    {
        var game = turns.Start(e2e.Await(GameAPIHandler.StartMachineGame()));
        var themes = QuestionsController.ThemesCollection.GetThemesSorted();

        for (var loss = 1; loss <= 6; loss++)
        {
            var current = turns.Lose();
            Assert.Equal(themes.Take(loss).Select(t => t.Name), current!.opponentWins!.Select(w => w.ThemeName));
        }

        var lost = QuestionsController.CurrentGameData!;
        Assert.True(lost.gameIsComplete);
        Assert.Equal(6, lost.opponentWins!.Count);

        e2e.Await(GameAPIHandler.RefreshRequests());
        Assert.Contains(game.uniqueId, Turns.Ids(EndToEndHost.Me.OnGoingRequests!.ongoingRequests));

        var collect = e2e.Await(GameAPIHandler.SendGameCollect(lost.uniqueId, lost.type));
        Assert.Equal(200, collect.StatusCode);
        Assert.DoesNotContain(game.uniqueId, Turns.Ids(EndToEndHost.Me.OnGoingRequests!.ongoingRequests));
        e2e.Transport.AssertNoErrors();
        Assert.Equal(409, e2e.Await(GameAPIHandler.SendGameCollect(lost.uniqueId, lost.type)).StatusCode);
    }
}
