using Varnok.Challenge;
using Varnok.Challenge.Screens;
using Varnok.Controller;
using Varnok.EndToEnd.Tests.Support;

namespace Varnok.EndToEnd.Tests;

public sealed class PracticeDuelScreenTests : IDisposable
{
    private const string Email = "diego.alves@empresa.com.br";
    private readonly EndToEndHost e2e = new();
    private readonly DuelScreens screens;
    private readonly Turns turns;

    public PracticeDuelScreenTests()
    {
        screens = new DuelScreens(e2e);
        turns = new Turns(e2e);
        screens.Start();
        e2e.Register(Email, "Diego Alves", "Jurídico");
        screens.GoHome(Email);
        screens.StartPractice();
    }

    public void Dispose() => e2e.Dispose();

    private GameData ServerDuel() => turns.Open(QuestionsController.CurrentGameData!.uniqueId, GameData.MACHINE_TYPE);

    [Fact]
    public void ThePlayerWinsAPracticeDuelThroughTheScreensAndCompletesIt()
    {
        var points = EndToEndHost.Me.GameData.points;
        var turnsPlayed = 0;
        while (!screens.PlayTurn(answerRight: true))
        {
            Assert.True(++turnsPlayed < 40, "the duel should be won within 18 right answers");
        }

        var result = DuelScreens.Screen<GameResultModal>();
        Assert.Equal((GameResultModal.VictoryTitle, GameResultModal.VictoryDescription), (result.Title!.Value, result.Description!.Value));
        Assert.Equal(18, screens.Asked.Count);
        e2e.Host.Tap(result.ContinueButton!.Node);
        e2e.Host.RunUntil(() => DuelScreens.Current == "Home", 60, "home");
        e2e.Host.RunFor(2);
        Assert.Equal($"{EndToEndHost.Me.GameData.points} Pontos", e2e.Host.Find("PointsAmount").RequireComponent<Varnok.Engine.Ui.Text>().Value);

        var duel = ServerDuel();
        Assert.True(duel.gameIsComplete);
        Assert.Equal(6, duel.challengerWins!.Count);
        Assert.Empty(duel.opponentWins!);
        Assert.True(EndToEndHost.Me.GameData.points > points, "a won duel earns points");
        Assert.Single(e2e.Transport.Exchanges, x => x.Request.Url.EndsWith("/request/complete", StringComparison.Ordinal));
        e2e.Transport.AssertNoErrors();
    }

    [Fact]
    public void TheMachineWinsAPracticeDuelThroughTheScreensAndThePlayerGoesHome()
    {
        var turnsPlayed = 0;
        while (!screens.PlayTurn(answerRight: false))
        {
            Assert.True(++turnsPlayed < 6, "six wrong answers give the machine its six pieces");
        }

        var result = DuelScreens.Screen<GameResultModal>();
        Assert.Equal((GameResultModal.DefeatTitle, GameResultModal.DefeatDescription), (result.Title!.Value, result.Description!.Value));
        var duel = ServerDuel();
        Assert.True(duel.gameIsComplete);
        Assert.Equal(QuestionsController.ThemesCollection.GetThemesSorted().Select(t => t.Name), duel.opponentWins!.Select(w => w.ThemeName));

        e2e.Host.Tap(result.ContinueButton!.Node);
        e2e.Host.RunUntil(() => DuelScreens.Current == "Home", 60, "home");
        Assert.DoesNotContain(e2e.Transport.Exchanges, x => x.Request.Url.EndsWith("/request/complete", StringComparison.Ordinal));
        e2e.Transport.AssertNoErrors();
    }
}
