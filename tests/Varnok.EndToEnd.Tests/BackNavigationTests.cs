using Varnok.Challenge.Screens;
using Varnok.EndToEnd.Tests.Support;
using Varnok.Engine;
using Varnok.Navigation;
using Varnok.Screens.StoryTelling;

namespace Varnok.EndToEnd.Tests;

/// <summary>
/// Going back after a duel is over: the settings and what they open return to the screen they were
/// opened over, never into a question, a result or the roulette of the ended duel.
/// </summary>
public sealed class BackNavigationTests : IDisposable
{
    private const string Email = "diego.alves@empresa.com.br";
    private readonly EndToEndHost e2e = new();
    private readonly DuelScreens screens;

    public BackNavigationTests()
    {
        screens = new DuelScreens(e2e);
        screens.Start();
        e2e.Register(Email, "Diego Alves", "Jurídico");
        screens.GoHome(Email);
        screens.StartPractice();
        var turnsPlayed = 0;
        while (!screens.PlayTurn(answerRight: false))
        {
            Assert.True(++turnsPlayed < 6, "six wrong answers give the machine its six pieces");
        }

        e2e.Host.Tap(DuelScreens.Screen<GameResultModal>().ContinueButton!.Node);
        e2e.Host.RunUntil(() => DuelScreens.Current == Home.HomeScreenName && !Platform.Scenes.IsLoading, 60, "home");
        e2e.Host.RunFor(2);
    }

    public void Dispose() => e2e.Dispose();

    private void Tap(string name)
    {
        e2e.Host.Tap(name);
        e2e.Host.RunFor(1);
    }

    public static TheoryData<string, string[]> PathsBack => new()
    {
        { "the game overview and its Voltar", ["OverviewTutorialButton", "__overview-back", "BackButton"] },
        { "the story to its end", ["StoryTellingButton", "__story-end", "BackButton"] },
        { "the settings alone", ["BackButton"] },
    };

    [Theory]
    [MemberData(nameof(PathsBack))]
    public void BackFromTheSettingsReturnsHomeAndNeverIntoTheEndedDuel(string path, string[] taps)
    {
        Tap("DrawerButton");
        Tap("SettingsButton");
        Assert.Equal("Settings", DuelScreens.Current);
        foreach (var tap in taps)
        {
            switch (tap)
            {
                case "__overview-back":
                    Tap(Platform.Scenes.FindFirst<OverviewTutorialPanel>(includeInactive: true)!.BackButton!.Node.Name);
                    break;
                case "__story-end":
                    var story = Platform.Scenes.FindFirst<StoryTellingScreen>(includeInactive: true)!;
                    e2e.Host.RunUntil(() => story.Node.ActiveInHierarchy, 10, "the story");
                    for (var i = 0; i < 30 && DuelScreens.Current == StoryTellingScreen.StoryTellingScreenName; i++)
                    {
                        Tap("NextButton");
                    }

                    break;
                default:
                    Tap(tap);
                    break;
            }
        }

        e2e.Host.RunFor(3);
        Assert.True(Home.HomeScreenName == DuelScreens.Current, path + " ended on " + DuelScreens.Current);
        Assert.False(DuelScreens.IsOpen(QuestionScreen.QuestionScreenName), path + " reopened the question");
        Assert.False(DuelScreens.IsOpen(RouletteScreen.RouletteScreenName), path + " reopened the roulette");
        Assert.False(DuelScreens.IsOpen(GameResultModal.GameResultModalName), path + " reopened the result");
    }
}
