using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;
using Varnok.Popup.Feedback;
using Varnok.Scenes;
using Varnok.Transitions;

namespace Varnok.Client.Tests.Popup;

public sealed class FeedbackPopupTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private int exits;
    private int replays;

    public FeedbackPopupTests()
    {
        SceneCatalog.Register();
        Platform.Scenes.Register("MiniGame", scene => SceneCatalog.BuildScene(scene, []));
        Platform.Scenes.LoadScene("MiniGame");
        host.RunFrame();
        Popup.SetupButtonsFunctionality(() => exits++, () => replays++);
    }

    public void Dispose() => host.Dispose();

    private static FeedbackPopup Popup => FeedbackPopup.Instance;

    private static DetailedFeedback Missed(int i) => new() { QuestionText = $"Pergunta {i}", SelectedText = $"Escolha {i}", CorrectText = $"Certa {i}" };

    private static FeedbackRequest Detailed(int correct, int wrong) => new()
    {
        Success = correct > wrong,
        AmountOfStars = 2,
        UseDetailedFeedback = true,
        CorrectAmount = correct,
        IncorrectAmount = wrong,
        Feedbacks = [.. Enumerable.Range(1, wrong).Select(Missed)],
    };

    private void Open(FeedbackRequest request)
    {
        Popup.OpenPopup(request);
        host.RunFor(1);
    }

    private bool Shown(string name) => host.TryFind(name) is not null;

    private string TextOf(string name) => host.Find(name).RequireComponent<Text>().Value;

    private IEnumerable<string?> Stars => new[] { "Star-01", "Star-02", "Star-03" }.Select(n => host.Find(n).RequireComponent<Image>().Sprite);

    [Theory]
    [InlineData(5, 3)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void TheStarsAreFilledUpToThreeAndNeverBelowNone(int asked, int filled)
    {
        Open(new FeedbackRequest { Success = true, AmountOfStars = asked, UseSimpleFeedback = true, SimpleFeedbackText = "Muito bem." });

        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < filled ? "star/on" : "star/off"), Stars);
    }

    [Fact]
    public void TheStarsAndTheSummarySitInsideTheCard()
    {
        Open(Detailed(correct: 3, wrong: 1));

        var card = host.Find("Card").WorldRect;
        foreach (var name in new[] { "Star-01", "Star-02", "Star-03", "CorrectNumberText", "WrongNumberText", "DetailsButton", "ExitButton", "PlayAgainButton" })
        {
            var part = host.Find(name).WorldRect;
            Assert.True(part.X >= card.X && part.Right <= card.Right && part.Y >= card.Y && part.Bottom <= card.Bottom, $"{name} at {part} lies outside the card at {card}.");
        }
    }

    [Theory]
    [InlineData(true, "Vitória", "banner/success", "Parabéns!", "Você conseguiu vencer o desafio!")]
    [InlineData(false, "Derrota", "banner/error", "Quase lá!", "Você não conseguiu vencer o desafio, tente novamente!")]
    public void TheOutcomeChoosesTheRibbonAndTheWords(bool success, string title, string ribbon, string starTitle, string starText)
    {
        Open(new FeedbackRequest { Success = success, UseSimpleFeedback = true, SimpleFeedbackText = "Fim de jogo." });

        Assert.Equal((title, ribbon), (TextOf("Title"), host.Find("BannerController").RequireComponent<Image>().Sprite));
        Assert.Equal((starTitle, starText), (TextOf("StarTitle"), TextOf("StarDescription")));
    }

    [Fact]
    public void ASummaryWithoutWrongAnswersHasNoDetailsButton()
    {
        Open(Detailed(correct: 10, wrong: 0));

        Assert.Equal(("10", "0"), (TextOf("CorrectNumberText"), TextOf("WrongNumberText")));
        Assert.False(Shown("DetailsButton"));
        Assert.False(Shown("SimpleFeedbackContainer"));
    }

    [Fact]
    public void TheDetailsPageThroughTheMissedQuestionsAndSlideAwayAgain()
    {
        Open(Detailed(correct: 7, wrong: 3));

        host.Tap("DetailsButton");
        host.RunFor(1);
        Assert.Equal(TransitionStatus.OnScreen, Popup.detailedPanel!.TransitionStatus);
        Assert.Equal(("Pergunta 1", "Escolha 1", "Certa 1"), (TextOf("QuestionText"), TextOf("UserPickText"), TextOf("CorrectAnswerText")));

        host.Tap("RightArrow");
        host.RunFor(1);
        Assert.Equal(1, Popup.detailedController!.SelectedId);
        Assert.Equal(3, Popup.detailedController.detailList!.Count);

        host.Tap("DetailsPanel-BackButton");
        host.RunFor(1);
        Assert.False(Shown("DetailedPanel"));
        Assert.True(Shown("DetailsButton"));
    }

    [Fact]
    public void WithBothKindsTheSimpleTextShowsAndTheDetailsAreStillFilled()
    {
        Open(Detailed(correct: 1, wrong: 2) with { UseSimpleFeedback = true, SimpleFeedbackText = "Revise os temas." });

        Assert.True(Shown("SimpleFeedbackContainer"));
        Assert.False(Shown("DetailedFeedbackContainer"));
        Assert.Equal("Revise os temas.", TextOf("SimpleFeedbackText"));
        Assert.Equal(["Certa 1", "Certa 2"], Popup.detailedController!.detailList!.Select(p => p.correctText!.Value));
    }

    [Fact]
    public void WithNeitherKindThePopupKeepsWhatThePreviousOneShowed()
    {
        Open(new FeedbackRequest { Success = true, UseSimpleFeedback = true, SimpleFeedbackText = "Primeira partida." });
        host.Tap("PlayAgainButton");
        host.RunFor(1);

        Open(new FeedbackRequest { Success = false, AmountOfStars = 1 });

        Assert.True(Shown("SimpleFeedbackContainer"));
        Assert.Equal("Primeira partida.", TextOf("SimpleFeedbackText"));
        Assert.Equal("Derrota", TextOf("Title"));
    }

    [Fact]
    public void AShorterGameLeavesNoPageOfTheLongerOneBefore()
    {
        Open(Detailed(correct: 2, wrong: 5));
        host.Tap("PlayAgainButton");
        host.RunFor(1);

        Open(Detailed(correct: 8, wrong: 2));

        Assert.Equal(["Pergunta 1", "Pergunta 2"], Popup.detailedController!.ScrollContentRoot!.GetComponentsInChildren<DetailComponent>(includeInactive: true).Select(p => p.questionText!.Value));
    }

    [Fact]
    public void PlayingAgainRunsTheGamesActionAndClosesWhileLeavingOnlyRunsTheExit()
    {
        Open(Detailed(correct: 4, wrong: 1));

        host.Tap("ExitButton");
        host.RunFor(1);
        Assert.Equal((1, 0), (exits, replays));
        Assert.True(Shown("MainPanel"));

        host.Tap("PlayAgainButton");
        host.RunFor(1);
        Assert.Equal((1, 1), (exits, replays));
        Assert.False(Shown("MainPanel"));

        Open(Detailed(correct: 4, wrong: 1));
        host.Tap("DetailsButton");
        host.RunFor(1);
        host.Tap("DetailsPanel-PlayAgain");
        host.RunFor(1);
        Assert.Equal((1, 2), (exits, replays));
        Assert.False(Shown("MainPanel"));
        Assert.Contains(Popup.Node, Platform.Scenes.PersistentRoots);
    }
}
