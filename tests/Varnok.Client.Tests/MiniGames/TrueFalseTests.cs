using System.Text.Json;
using Varnok.Client.Tests.Settings;
using Varnok.Client.Tests.Style;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.MiniGames.Quiz;
using Varnok.MiniGames.TrueFalse;
using Varnok.Navigation.Auth;
using Varnok.Popup.Feedback;
using Varnok.Scenes;
using Varnok.Scenes.MiniGames;

namespace Varnok.Client.Tests.MiniGames;

public sealed class TrueFalseTests : IDisposable
{
    private readonly SettingsRig rig = new(
        store =>
        {
            store.Set(AuthHelper.AUTH_EMAIL, "ana@varnok.test");
            store.Set(AuthHelper.AUTH_PASSWORD, "Senha123");
        },
        overlays: [.. SceneCatalog.OverlayScreens, TrueFalseLayout.Build]);

    public TrueFalseTests()
    {
        rig.Account.Answer("GET /minigame/truefalse", 200, Round());
        rig.Host.RunUntil(() => rig.Current == "Home", 30, "the automatic login");
        rig.Game.SettleNavigation();
    }

    public void Dispose() => rig.Dispose();

    private TrueFalseScreen Screen => Platform.Scenes.FindFirst<TrueFalseScreen>(includeInactive: true)!;

    private int Deals => rig.Account.Sent.Count(r => r.Url.EndsWith("/minigame/truefalse", StringComparison.Ordinal));

    private static string Round(Func<int, string>? question = null, Func<int, string>? option = null)
    {
        var statements = Enumerable.Range(1, 10).Select(i => new
        {
            questionText = question?.Invoke(i) ?? $"Pergunta {i}?",
            optionText = option?.Invoke(i) ?? $"Opção {i}",
            isTrue = i % 2 == 0,
            correctText = $"Certa {i}",
        });
        var data = JsonSerializer.Serialize(new { statements });
        return JsonSerializer.Serialize(new { name = "ok", message = "Afirmações do jogo.", data });
    }

    private void Play()
    {
        rig.Game.NavigateAndSettle(TrueFalseScreen.TrueFalseScreenName);
        rig.Host.RunUntil(() => Screen.Game is not null && rig.Host.TryFind("TrueButton") is not null, 10, "the statements");
        rig.Host.RunFor(1);
    }

    private void AnswerCurrent(bool right)
    {
        var isTrue = Screen.Game!.Current.isTrue;
        rig.Host.Tap(isTrue == right ? "TrueButton" : "FalseButton");
        rig.Host.RunFor(TrueFalseScreen.VerdictSeconds + 0.2);
    }

    private string TextOf(string name) => rig.Host.Find(name).RequireComponent<Text>().Value;

    [Fact]
    public void TenAnswersEndInTheFeedbackPopupWithTheMissedStatementsAndTheBestScoreKept()
    {
        Play();
        Assert.Equal(("Afirmação 1 de 10", "Pergunta 1?", "“Opção 1”"), (TextOf("Counter"), TextOf("StatementText"), TextOf("OptionText")));

        for (var i = 0; i < 10; i++)
        {
            AnswerCurrent(right: i < 7);
        }

        rig.Host.RunFor(4);
        Assert.Equal(("7", "3"), (TextOf("CorrectNumberText"), TextOf("WrongNumberText")));
        Assert.Equal(["star/on", "star/on", "star/off"], new[] { "Star-01", "Star-02", "Star-03" }.Select(n => rig.Host.Find(n).RequireComponent<Image>().Sprite));
        Assert.Equal(
            ["Verdadeiro. A resposta certa é: Certa 8", "Falso. A resposta certa é: Certa 9", "Verdadeiro. A resposta certa é: Certa 10"],
            FeedbackPopup.Instance.detailedController!.detailList!.Select(p => p.correctText!.Value));
        Assert.Equal("70", rig.Host.Store.Get(TrueFalseScreen.BestScoreKey));
        Assert.Equal(0.7f, rig.Host.Find("Points").GetComponent<Varnok.MiniGames.ProgressBar>()!.Fill!.FillAmount, 3);
        Assert.Equal(1, Deals);

        rig.Host.Tap("PlayAgainButton");
        rig.Host.RunUntil(() => Deals == 2 && Screen.Game is { Index: 0 }, 10, "a new game");
        rig.Host.RunFor(1);
        Assert.Equal("Recorde: 70 pontos", TextOf("BestText"));
    }

    [Theory]
    [InlineData(LongTexts.LongestQuestion, LongTexts.LongAnswer)]
    [InlineData(LongTexts.LongestQuestion, 12)]
    [InlineData(40, LongTexts.LongestQuestion)]
    public void ALongStatementAndProposalFitTheirCardAboveTheVerdictAndTheAnswers(int questionLength, int optionLength)
    {
        rig.Account.Answer("GET /minigame/truefalse", 200, Round(_ => LongTexts.Words(questionLength), _ => LongTexts.Words(optionLength)));
        Play();

        LongTexts.AssertFits(rig.Host.Find("StatementText"));
        LongTexts.AssertFits(rig.Host.Find("OptionText"));
        LongTexts.AssertAbove(rig.Host.Find("Counter"), rig.Host.Find("StatementCard"));
        LongTexts.AssertAbove(rig.Host.Find("StatementText"), rig.Host.Find("OptionText"));
        LongTexts.AssertAbove(rig.Host.Find("OptionText"), rig.Host.Find("VerdictSlot"));
        LongTexts.AssertAbove(rig.Host.Find("StatementCard"), rig.Host.Find("VerdictSlot"));
        LongTexts.AssertAbove(rig.Host.Find("VerdictSlot"), rig.Host.Find("Answers"));
    }

    [Fact]
    public void TheCoinsOfARightAnswerNeverCoverItsVerdict()
    {
        Play();
        var isTrue = Screen.Game!.Current.isTrue;
        rig.Host.Tap(isTrue ? "TrueButton" : "FalseButton");
        var coinsSeen = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            rig.Host.RunFrame();
            if (rig.Host.TryFind("Verdict") is not { } verdict)
            {
                continue;
            }

            foreach (var coin in rig.Host.Find("Coins").Children.Where(c => c.ActiveInHierarchy))
            {
                coinsSeen++;
                var a = coin.WorldRect;
                var b = verdict.WorldRect;
                Assert.False(a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom, $"a coin at {a} covers the verdict at {b}");
            }
        }

        Assert.True(coinsSeen > 0, "coins flew");
    }

    [Fact]
    public void TheClockStopsInTheSettingsAndTheGameGoesOnWhereItWasOnTheWayBack()
    {
        Play();
        AnswerCurrent(right: true);
        rig.Tap("PauseButton");
        Assert.Equal("Settings", rig.Current);
        Assert.True(rig.Host.Find("MiniGameButtons").ActiveInHierarchy);
        var left = Screen.RemainingSeconds;

        rig.Host.RunFor(20);
        rig.Tap("BackButton");

        Assert.Equal(TrueFalseScreen.TrueFalseScreenName, rig.Current);
        Assert.Equal((1, 1), (Screen.Game!.Index, Screen.Game.RightAnswers));
        Assert.InRange(Screen.RemainingSeconds, left - 1.5f, left);
        Assert.Equal(1, Deals);
    }

    [Fact]
    public void RestartingFromTheSettingsDealsANewGame()
    {
        Play();
        AnswerCurrent(right: true);
        rig.Tap("PauseButton");

        rig.Tap("MinigameRestartButton");
        rig.AwaitAlert();
        rig.TapAlertButton("Sim");
        rig.Host.RunUntil(() => Deals == 2 && Screen.Game is { Index: 0 }, 10, "a new game");

        Assert.Equal(TrueFalseScreen.TrueFalseScreenName, rig.Current);
        Assert.InRange(Screen.RemainingSeconds, TrueFalseScreen.TimeLimitSeconds - 2, TrueFalseScreen.TimeLimitSeconds);
    }

    [Fact]
    public void QuittingFromTheSettingsGoesHome()
    {
        Play();
        rig.Tap("PauseButton");

        rig.Tap("MinigameQuitButton");
        rig.AwaitAlert();
        rig.TapAlertButton("Sim");
        rig.Game.SettleNavigation();

        Assert.Equal("Home", rig.Current);
    }

    [Fact]
    public void WhenTheTimeRunsOutTheTimeOutPopupOffersAnotherGame()
    {
        Play();
        AnswerCurrent(right: true);

        rig.Host.RunFor(TrueFalseScreen.TimeLimitSeconds);
        Assert.Equal("O tempo acabou. Você acertou 1 de 10.", TextOf("Description"));

        rig.Host.Tap("PlayAgainButton");
        rig.Host.RunUntil(() => Deals == 2 && Screen.Game is { Index: 0 }, 10, "a new game");
        rig.Host.RunFor(1);
        Assert.False(TimerPopup.Instance.Node.ActiveSelf);
    }

    private const string NothingToReview =
        "Responda a algumas perguntas nos duelos primeiro: o Verdadeiro ou falso revisa as perguntas que você já encontrou.";

    public static TheoryData<int, string, string> Refusals => new()
    {
        // status, the server's message, what the player reads
        { 500, "", TrueFalseScreen.LoadFailed },
        { 409, NothingToReview, NothingToReview },
        { 429, "Muitos jogos seguidos. Tente novamente em 30 segundos.", "Muitos jogos seguidos. Tente novamente em 30 segundos." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AGameThatCannotBeDealtSaysWhyAndGoesHome(int status, string message, string shown)
    {
        rig.Account.Answer("GET /minigame/truefalse", status, $"{{\"name\":\"Error\",\"message\":\"{message}\",\"data\":null}}");
        rig.Game.NavigateAndSettle(TrueFalseScreen.TrueFalseScreenName);

        rig.AwaitAlert();
        rig.Host.RunUntil(() => rig.Alert!.Description!.Value == shown, 60, "the error alert");
        rig.Host.RunFor(1);
        rig.TapAlertButton("Continuar");
        rig.Game.SettleNavigation();

        Assert.Equal("Home", rig.Current);
    }

    [Theory]
    [InlineData(10, 3)]
    [InlineData(9, 3)]
    [InlineData(8, 2)]
    [InlineData(7, 2)]
    [InlineData(6, 1)]
    [InlineData(5, 1)]
    [InlineData(4, 0)]
    [InlineData(0, 0)]
    public void TheStarsFollowTheShareOfRightAnswers(int right, int stars)
    {
        var game = new TrueFalseGame([.. Enumerable.Range(0, 10).Select(i => new TrueFalseStatement { isTrue = true, questionText = $"P{i}" })]);
        for (var i = 0; i < 10; i++)
        {
            game.Answer(saidTrue: i < right);
        }

        var feedback = game.Feedback();
        Assert.Equal((stars, stars > 0, right, 10 - right, 10 - right), (feedback.AmountOfStars, feedback.Success, feedback.CorrectAmount, feedback.IncorrectAmount, feedback.Feedbacks.Count));
        Assert.Equal(right * TrueFalseGame.PointsPerRightAnswer, game.Points);
    }
}
