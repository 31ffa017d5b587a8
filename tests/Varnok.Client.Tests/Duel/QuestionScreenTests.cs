using Varnok.Challenge;
using Varnok.Challenge.Screens;
using Varnok.Controller;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.MiniGames.Timer;
using Varnok.Scenes.Game;

namespace Varnok.Client.Tests.Duel;

public sealed class QuestionScreenTests : IDisposable
{
    private readonly DuelRig rig = new();

    public void Dispose() => rig.Dispose();

    private TimerController Timer => rig.Component<TimerController>("TimerContainer");

    private string TimerText => rig.Component<Text>("TimerText").Value;

    private QuestionScreen Screen => rig.Find("Question").RequireComponent<QuestionScreen>();

    private IEnumerable<string> AnswerSprites => Screen.Answers.Select(a => a.Image!.Sprite!);

    [Fact]
    public void TheAnswersKeepTheServersOrderAndTheCountdownStartsOnlyAfterTheLastIsIn()
    {
        rig.Server.Answers = [new() { AnswerText = "D" }, new() { AnswerText = "B", IsCorrect = true }, new() { AnswerText = "A" }, new() { AnswerText = "C" }];
        rig.OpenRoulette(DuelRig.Duel());
        rig.Spin();
        rig.Host.Tap("PlayButton");
        rig.Host.RunUntil(() => rig.Current == "Question", 5, "the question");

        // 0.1 s, then 0.6 s, then four answers 0.2 s apart: the time stands at 120 throughout.
        rig.Host.RunFor(1.4);
        Assert.Equal("120", TimerText);
        Assert.False(Screen.IsCounting);
        rig.Host.RunFor(0.2);
        Assert.True(Screen.IsCounting);
        rig.Host.RunFor(10);

        Assert.Equal(["D", "B", "A", "C"], Screen.Answers.Select(a => a.Answer!.Value));
        Assert.Equal("110", TimerText);
        Assert.Equal(rig.Server.QuestionText, rig.Component<Text>("QuestionDescription").Value);
        Assert.Equal(4, rig.Cues.Count(c => c == SoundCues.ObjectSpawn));
    }

    [Fact]
    public void ACountdownFrameMakesNoGarbage()
    {
        rig.OpenRoulette(DuelRig.Duel());
        rig.SpinToQuestion();
        rig.Host.RunFor(2); // every second's text has been shown once at least
        Assert.True(Screen.IsCounting);

        var shownBefore = int.Parse(TimerText, System.Globalization.CultureInfo.InvariantCulture);
        // Garbage made every frame shows in every window; the least of three leaves out one-off work
        // that lands on this thread late on a loaded machine (an answer of the fake server, say).
        var made = Enumerable.Range(0, 3).Select(_ => AllocatedOver(120)).Min();

        Assert.Equal((shownBefore - 6).ToString(System.Globalization.CultureInfo.InvariantCulture), TimerText);
        Assert.Equal(0, made);
    }

    private long AllocatedOver(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.RunFrames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMistakeThatComesBackIsMarkedAsAReview(bool review)
    {
        rig.Server.Review = review;
        rig.OpenRoulette(DuelRig.Duel());
        rig.SpinToQuestion();

        Assert.Equal(review, Screen.ReviewBadge!.ActiveInHierarchy);
        Assert.Equal(QuestionScreen.ReviewBadgeName, Screen.ReviewBadge.Name);
        Assert.Equal("Revisão", Screen.ReviewBadge.GetComponentsInChildren<Text>(includeInactive: true).Single().Value);
    }

    [Theory]
    [InlineData(119.5f, "120")]
    [InlineData(119.4f, "119")]
    [InlineData(0.4f, "0")]
    public void TheTimeIsShownRoundedToTheNearestSecond(float left, string shown) => Assert.Equal(shown, TimerController.Format(left));

    [Fact]
    public void ARightAnswerEarnsARoundPointAndTheResultOpensThreeSecondsEightAfterTheReport()
    {
        rig.OpenRoulette(DuelRig.Duel());
        rig.SpinToQuestion();

        rig.TapAnswer("Certa");
        rig.Host.RunUntil(() => rig.Server.Reports.Count == 1 && !QuestionsController.IsSendingUpdate, 5, "the report");
        var reported = rig.Host.Time;
        rig.Host.RunUntil(() => rig.IsOpen("QuestionResultFeedback"), 6, "the result");

        Assert.InRange(rig.Host.Time - reported, 3.75, 3.9);
        var report = rig.Server.Reports[0];
        Assert.Equal((GameStatusUpdate.WinPoint, 1, "Certa", true, (string?)null), (report.statusType, report.newRoundPoints, report.answerText, report.isCorrect, report.themePieceWon));
        Assert.Equal("q1", report.questionUniqueId);
        Assert.InRange(report.timeSpent, 0, 1);
        Assert.Equal([QuestionLayout.CorrectSprite, QuestionLayout.ErrorSprite, QuestionLayout.ErrorSprite, QuestionLayout.ErrorSprite], AnswerSprites);
        Assert.Equal(["✓", "✗", "✗", "✗"], Screen.Answers.Select(a => a.Mark!.Node.ActiveInHierarchy ? a.Mark.Value : string.Empty));
    }

    [Fact]
    public void ANewQuestionShowsNoMarkBeforeItsAnswer()
    {
        rig.OpenRoulette(DuelRig.Duel());
        rig.SpinToQuestion();

        Assert.All(Screen.Answers, a => Assert.False(a.Mark!.Node.ActiveInHierarchy));
    }

    [Fact]
    public void ASecondTapAfterTheFirstDoesNothing()
    {
        rig.OpenRoulette(DuelRig.Duel());
        rig.SpinToQuestion();

        rig.TapAnswer("Errada A");
        rig.TapAnswer("Certa");
        rig.AwaitResult();

        var report = Assert.Single(rig.Server.Reports);
        Assert.Equal((GameStatusUpdate.LostRound, "Errada A"), (report.statusType, report.answerText));
        Assert.Equal("Você Perdeu!", rig.Component<Text>("Title").Value);
    }

    [Fact]
    public void WhenTheTimeRunsOutTheRoundIsReportedLostWithAtLeast120Seconds()
    {
        rig.OpenRoulette(DuelRig.Duel());
        rig.SpinToQuestion();

        rig.Host.RunFor(QuestionsController.QUESTION_TIME);
        rig.AwaitResult();

        var report = Assert.Single(rig.Server.Reports);
        Assert.Equal((GameStatusUpdate.LostRound, QuestionsController.TIME_OUT_ANSWER, false), (report.statusType, report.answerText, report.isCorrect));
        Assert.True(report.timeSpent >= 120, $"time spent {report.timeSpent}");
        Assert.Equal("0", TimerText);
        Assert.True(Timer.IsComplete);
    }

    [Fact]
    public void AnAnswerBeforeTheLastHasAppearedEndsTheQuestionAndTheCountdownNeverStarts()
    {
        rig.OpenRoulette(DuelRig.Duel());
        rig.Spin();
        rig.Host.Tap("PlayButton");
        rig.Host.RunUntil(() => rig.Current == "Question", 5, "the question");
        rig.Host.RunFor(0.95);

        rig.TapAnswer("Certa");
        rig.Host.RunFor(1);

        Assert.False(Screen.IsCounting);
        Assert.All(Screen.Answers, a => Assert.False(a.CanClick));
        Assert.Equal("120", TimerText);
        Assert.Single(rig.Server.Reports);
    }

    [Fact]
    public void ARefusedReportSaysSoAndGoesHomeInsteadOfShowingAResult()
    {
        rig.OpenRoulette(DuelRig.Duel());
        rig.SpinToQuestion();
        rig.Server.Overrides["PATCH /request/g1/random"] = new(409, Varnok.Client.Tests.ServiceSupport.ServiceTestHost.Envelope(null, "Conflict", "não é a sua vez"), false);

        rig.TapAnswer("Certa");
        rig.AwaitAlert();

        Assert.Equal(("Erro", QuestionScreen.ReportFailed), (rig.Alert!.Title!.Value, rig.Alert.Description!.Value));
        rig.TapAlertButton("Continuar");
        rig.Host.RunUntil(() => rig.Current == "Home", 5, "home");
        Assert.False(rig.IsOpen("QuestionResultFeedback"));
        Assert.Null(QuestionsController.CurrentGameData);
    }

    [Fact]
    public void AFailedQuestionFetchSaysSoAndLeadsBackToTheWheelForANewSpin()
    {
        rig.OpenRoulette(DuelRig.Duel());
        rig.Server.Overrides["GET /question/0/grupo-a"] = new(404, "{}", false);
        foreach (var category in Enumerable.Range(1, 5))
        {
            rig.Server.Overrides[$"GET /question/{category}/grupo-a"] = new(404, "{}", false);
        }

        rig.Host.Tap("SpinButton");
        rig.AwaitAlert();

        Assert.Equal(("Erro", CategoryModal.FetchFailed), (rig.Alert!.Title!.Value, rig.Alert.Description!.Value));
        rig.TapAlertButton("Continuar");
        rig.Host.RunFor(1);
        Assert.Equal("Roulette", rig.Current);
        Assert.False(rig.IsOpen("Category"));
        Assert.True(rig.Find("SpinButton").ActiveInHierarchy);
    }
}
