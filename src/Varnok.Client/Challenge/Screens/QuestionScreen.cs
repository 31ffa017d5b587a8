using System.Collections;
using System.Globalization;
using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.MiniGames.Timer;
using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>
/// The question of the turn: its theme, the question, the answers appearing one by one and 120
/// seconds that start once the last answer is in. The first answer, or the end of the time, is
/// reported; then the answers show right and wrong and the question result opens.
/// </summary>
public sealed class QuestionScreen() : InstantScreen(QuestionScreenName), ICacheComponent
{
    public const string QuestionScreenName = "Question";
    public const string QuestionContainerName = "QuestionContainer";
    public const string QuestionDescriptionName = "QuestionDescription";
    public const string HeaderName = "Header";
    public const string TimerContainerName = "TimerContainer";
    public const string ReviewBadgeName = "ReviewBadge";
    public const string ReviewLabel = "Revisão";

    /// <summary>A question is asked once: going back never shows it again, with or without its timer.</summary>
    public override bool CanBeReturnedTo => false;

    public const string ReportFailed = "Não foi possível registrar a sua resposta. A partida continua de onde o servidor a guardou.";
    public const string ReportWaitingTitle = "Enviando";
    public const string ReportWaitingDescription = "Estamos registrando a sua resposta. Aguarde a conexão com o servidor.";

    /// <summary>How long a report may take before the busy sign shows, in seconds of game time.</summary>
    public const float ReportWaitingSeconds = 1f;

    public const float QUESTION_FADE_DELAY = 0.1f;
    public const float ANSWERS_DELAY = 0.6f;
    public const float ANSWER_STEP = 0.2f;
    public const float RESULT_DELAY = 3f;

    private Question currentQuestion;
    private bool canUpdate;
    private bool answered;
    private bool busySignShown;

    public CanvasGroupAlphaTransition? QuestionContainer { get; set; }

    public Text? QuestionDescription { get; set; }

    public List<AnswerComponent> Answers { get; } = [];

    public HeaderQuestion? HeaderQuestion { get; set; }

    public TimerController? TimerController { get; set; }

    /// <summary>The "Revisão" mark, shown while the question is one the player once answered wrong.</summary>
    public Node? ReviewBadge { get; set; }

    /// <summary>True while the countdown runs.</summary>
    public bool IsCounting => canUpdate;

    public void CacheComponents()
    {
        var parts = new DeepChildBucket(Node, QuestionContainerName, QuestionDescriptionName, HeaderName, TimerContainerName);
        QuestionContainer = parts.Get<CanvasGroupAlphaTransition>(QuestionContainerName);
        QuestionDescription = parts.Get<Text>(QuestionDescriptionName);
        HeaderQuestion = parts.Get<HeaderQuestion>(HeaderName);
        TimerController = parts.Get<TimerController>(TimerContainerName);
        Answers.Clear();
        Answers.AddRange(Node.GetComponentsInChildren<AnswerComponent>(includeInactive: true));
    }

    public override void TransitionIn()
    {
        base.TransitionIn();
        canUpdate = false;
        answered = false;
        currentQuestion = QuestionsController.CurrentQuestion;
        _ = int.TryParse(currentQuestion.CategoryIndex, NumberStyles.Integer, CultureInfo.InvariantCulture, out var category);
        var theme = QuestionsController.ThemesCollection.GetCategoryInformation(category);
        HeaderQuestion!.Setup(theme.Icon, theme.Name);
        ReviewBadge?.SetActive(currentQuestion.Review);
        StartRoutine(SetupAnswers());
    }

    public void LockAnswerClick()
    {
        foreach (var answer in Answers)
        {
            answer.LockClick();
        }
    }

    /// <summary>The player's choice, or the time-out: locks the question and reports it once.</summary>
    public void InformAnswerClick(Answer answer)
    {
        if (answered)
        {
            return;
        }

        _ = ReportAnswer(answer);
    }

    private async Task ReportAnswer(Answer answer)
    {
        answered = true;
        canUpdate = false;
        LockAnswerClick();
        var busySign = StartRoutine(ShowBusySignWhileWaiting());
        try
        {
            await SendReport(answer);
        }
        finally
        {
            busySign.Stop();
            if (busySignShown)
            {
                busySignShown = false;
                DuelAlerts.Dismiss();
            }
        }
    }

    /// <summary>A report that has not come back after a moment is waiting for the network: a spinner says so.</summary>
    private IEnumerator ShowBusySignWhileWaiting()
    {
        yield return new WaitForSeconds(ReportWaitingSeconds);
        busySignShown = true;
        DuelAlerts.Spinner(ReportWaitingTitle, ReportWaitingDescription);
    }

    private async Task SendReport(Answer answer)
    {
        var timeSpent = QuestionsController.QUESTION_TIME - TimerController!.CurrentTimer;
        var props = WireJson.Write(new QuestionResultDataProps { isCorrect = answer.IsCorrect });
        try
        {
            if (answer.IsCorrect && QuestionsController.IsPlayingForThemePiece)
            {
                await QuestionsController.PlayerWonRound(answer.AnswerText, timeSpent, _ => Reported(props));
            }
            else if (answer.IsCorrect)
            {
                await QuestionsController.AddPointToCurrentRound(answer.AnswerText, timeSpent, _ => Reported(props));
            }
            else
            {
                await QuestionsController.LostRound(answer.AnswerText, timeSpent, () => Reported(props));
            }
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Platform.Log.Error("The round report failed: " + failure.Message);
            FailReport();
        }
    }

    public IEnumerator SetupAnswers()
    {
        foreach (var answer in Answers)
        {
            answer.ScaleTransition?.ForceOffScreen();
        }

        TimerController!.SetupTimer(QuestionsController.QUESTION_TIME);
        QuestionContainer!.ForceOffScreen();
        QuestionDescription!.Value = currentQuestion.QuestionText ?? string.Empty;
        yield return new WaitForSeconds(QUESTION_FADE_DELAY);
        QuestionContainer.TransitionIn();
        yield return new WaitForSeconds(ANSWERS_DELAY);
        var options = currentQuestion.Answers ?? [];
        for (var i = 0; i < Answers.Count && i < options.Count; i++)
        {
            Answers[i].SetupAnswer(options[i]);
            if (answered)
            {
                Answers[i].LockClick();
            }

            yield return new WaitForSeconds(ANSWER_STEP);
        }

        if (!answered)
        {
            canUpdate = true;
        }
    }

    public IEnumerator OpenResultFeedback(string propsJson)
    {
        foreach (var answer in Answers)
        {
            yield return new WaitForSeconds(ANSWER_STEP);
            answer.ShowFeedback();
        }

        yield return new WaitForSeconds(RESULT_DELAY);
        _ = Navigation?.OpenModal(QuestionResultFeedback.QuestionResultFeedbackName, propsJson);
    }

    protected override void Awake()
    {
        foreach (var answer in Answers)
        {
            answer.Initialize(InformAnswerClick);
        }

        TimerController!.OnTimerComplete += () => InformAnswerClick(new Answer { AnswerText = QuestionsController.TIME_OUT_ANSWER, IsCorrect = false });
        ForceOffScreen();
    }

    protected override void Update()
    {
        if (canUpdate)
        {
            TimerController!.UpdateTimer(Platform.Time.DeltaTime);
        }
    }

    private void Reported(string props)
    {
        if (QuestionsController.LastOutcome.ReportRefused)
        {
            FailReport();
            return;
        }

        StartRoutine(OpenResultFeedback(props));
    }

    /// <summary>
    /// The server did not take the answer: the player goes home, where the duel shows as the
    /// server holds it; the local copy, which may have counted a point the server refused, is dropped.
    /// </summary>
    private void FailReport() =>
        DuelAlerts.Error(ReportFailed, () =>
        {
            QuestionsController.CleanGameData();
            Navigation?.NavigateTo(Home.HomeScreenName);
        });
}
