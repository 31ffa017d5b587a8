using Varnok.Challenge;

namespace Varnok.Client.Tests.Duel;

/// <summary>
/// Going back never reopens a question, a result or the roulette of a duel that is over or no
/// longer the one being played; it returns past them to the screen before.
/// </summary>
public sealed class BackIntoDuelTests : IDisposable
{
    private readonly DuelRig rig = new();

    public void Dispose() => rig.Dispose();

    public static TheoryData<string, Action, string> Cases => new()
    {
        { "the duel goes on", () => { }, "Roulette" },
        { "the duel was left", QuestionsController.CleanGameData, "Home" },
        { "the duel is over", () => QuestionsController.CurrentGameData!.gameIsComplete = true, "Home" },
        { "another duel is played", () => QuestionsController.SetGameData(AnotherDuel()), "Home" },
    };

    private static GameData AnotherDuel()
    {
        var duel = DuelRig.Duel();
        duel.uniqueId = "g2";
        return duel;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void BackFromTheSettingsOpenedOverAQuestionSkipsWhatIsOver(string situation, Action change, string expected)
    {
        rig.Game.RunToLogin();
        rig.Game.NavigateAndSettle("Home");
        rig.Server.Games["g1"] = DuelRig.Duel();
        QuestionsController.SetGameData(DuelRig.Duel());
        rig.Game.NavigateAndSettle("Roulette");
        rig.SpinToQuestion();
        rig.Game.NavigateAndSettle("Settings");
        change();

        rig.Host.Tap("BackButton");
        rig.Host.RunFor(2);

        Assert.True(expected == rig.Current, situation + ": back went to " + rig.Current);
        Assert.False(rig.Host.TryFind("Question")?.ActiveInHierarchy == true, situation + ": the question came back");
        Assert.False(rig.IsOpen("GameResult"), situation + ": a result came back");
    }
}
