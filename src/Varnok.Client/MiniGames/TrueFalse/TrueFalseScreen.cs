using System.Globalization;
using System.Text.Json;
using Varnok.Alert;
using Varnok.Challenge.Screens;
using Varnok.Elements;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.MiniGames.Progress;
using Varnok.MiniGames.Quiz;
using Varnok.Navigation;
using Varnok.Popup.Feedback;
using Varnok.Screens.Settings;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.MiniGames.TrueFalse;

/// <summary>
/// The mini-game "Verdadeiro ou falso" ("TrueFalse"): ten statements made from the question bank,
/// one at a time against the clock. The pause button opens the settings (the clock stops there,
/// and their quit and restart buttons act on this game); a time-out opens the time-out popup and
/// the last answer the feedback popup. Points stay on the device, with the best score kept there.
/// </summary>
public sealed class TrueFalseScreen() : Screen(TrueFalseScreenName), ICacheComponent, IMiniGameNotify
{
    public const string StatementTextName = "StatementText";
    public const string OptionTextName = "OptionText";
    public const string CounterName = "Counter";
    public const string ClockName = "Clock";
    public const string PointsTextName = "PointsText";
    public const string BestTextName = "BestText";
    public const string TrueButtonName = "TrueButton";
    public const string FalseButtonName = "FalseButton";
    public const string VerdictName = "Verdict";
    public const string PointsName = "Points";

    public const string TrueFalseScreenName = "TrueFalse";
    public const string HomeScreenName = Home.HomeScreenName;
    public const float TimeLimitSeconds = 90;
    public const float VerdictSeconds = 1.2f;
    public const string BestScoreKey = "trueFalseBest";
    public const string LoadFailed = "Não foi possível carregar o jogo. Verifique sua conexão e tente novamente.";

    private State state = State.Idle;
    private TrueFalseGame? game;
    private float remaining;

    public CanvasGroupAlphaTransition? AlphaTransition;
    public Text? StatementText;
    public Text? OptionText;
    public Text? CounterText;
    public Text? ClockText;
    public Text? PointsText;
    public Text? BestText;
    public Button? TrueButton;
    public Button? FalseButton;
    public MiniFeedback? Verdict;
    public GamePointsController? Points;
    public MiniGamePauseComponent? Pause;

    private enum State
    {
        Idle,
        Loading,
        Playing,
        Answering,
        Finished,
    }

    /// <summary>The game being played, or null before the statements have come.</summary>
    public TrueFalseGame? Game => game;

    public float RemainingSeconds => remaining;

    public void CacheComponents()
    {
        var parts = new DeepChildBucket(Node, StatementTextName, OptionTextName, CounterName, ClockName, PointsTextName, BestTextName, TrueButtonName, FalseButtonName, VerdictName, PointsName, MiniGamePauseComponent.PauseSwitchName);
        StatementText = parts.Get<Text>(StatementTextName);
        OptionText = parts.Get<Text>(OptionTextName);
        CounterText = parts.Get<Text>(CounterName);
        ClockText = parts.Get<Text>(ClockName);
        PointsText = parts.Get<Text>(PointsTextName);
        BestText = parts.Get<Text>(BestTextName);
        TrueButton = parts.Get<Button>(TrueButtonName);
        FalseButton = parts.Get<Button>(FalseButtonName);
        Verdict = parts.Get<MiniFeedback>(VerdictName);
        Points = parts.Get<GamePointsController>(PointsName);
        Pause = parts.Get<MiniGamePauseComponent>(MiniGamePauseComponent.PauseSwitchName);
        AlphaTransition = Node.GetComponent<CanvasGroupAlphaTransition>();
    }

    /// <summary>A host's fresh start (the settings' restart): the next arrival deals a new game.</summary>
    public void LoadMiniGame(string dataToPass)
    {
        state = State.Idle;
        game = null;
    }

    public string GetMiniGameData() => JsonSerializer.Serialize(new
    {
        statement = game?.Index ?? 0,
        right = game?.RightAnswers ?? 0,
        points = game?.Points ?? 0,
        remainingSeconds = remaining,
    });

    /// <summary>Keeps the best score on the device; the ranking never sees it.</summary>
    public void OnMiniGameComplete(string serializedData)
    {
        var score = JsonSerializer.Deserialize<JsonElement>(serializedData).GetProperty("points").GetInt32();
        if (score > BestScore)
        {
            Platform.Services.SecureStore.Set(BestScoreKey, score.ToString(CultureInfo.InvariantCulture));
        }

        ShowBest();
    }

    public override void TransitionIn()
    {
        AudioHelper.InterfaceWoosh();
        AlphaTransition?.TransitionIn();
        var from = Navigation?.GetLastScreenName();
        if (state is State.Playing or State.Answering && from == SettingsScreen.SettingsScreenName)
        {
            if (Pause is not null)
            {
                Pause.IsPaused = false;
            }

            return;
        }

        _ = StartNewGame();
    }

    public override void TransitionOut()
    {
        if (state is State.Playing or State.Answering && Pause is not null)
        {
            Pause.IsPaused = true;
        }

        AlphaTransition?.TransitionOut();
    }

    public override void ForceOffScreen() => AlphaTransition?.ForceOffScreen();

    public override void ForceOnScreen() => AlphaTransition?.ForceOnScreen();

    protected override void Awake()
    {
        TrueButton?.OnClick.AddListener(() => Answer(saidTrue: true));
        FalseButton?.OnClick.AddListener(() => Answer(saidTrue: false));
        if (Pause is not null)
        {
            Pause.OnQuitMiniGame += LeaveToHome;
        }

        ForceOffScreen();
    }

    protected override void Update()
    {
        if (state is not (State.Playing or State.Answering) || Pause is { IsPaused: true })
        {
            return;
        }

        remaining = Math.Max(0, remaining - Platform.Time.DeltaTime);
        ShowClock();
        if (remaining <= 0)
        {
            TimeOut();
        }
    }

    private int BestScore =>
        int.TryParse(Platform.Services.SecureStore.Get(BestScoreKey), NumberStyles.None, CultureInfo.InvariantCulture, out var best) ? best : 0;

    private async Task StartNewGame()
    {
        state = State.Loading;
        game = null;
        SetAnswering(false);
        ShowBest();
        AlertController.Instance.RequestNewAlert(new AlertRequest { RequestType = AlertType.Spinner, Title = "Carregando", Description = "Preparando as afirmações..." });
        TrueFalseDeal deal;
        try
        {
            deal = await TrueFalseCalls.GetStatements();
        }
        catch (JsonException)
        {
            deal = new TrueFalseDeal(null, null);
        }

        AlertController.Instance.DismissCurrentAlert();
        if (state != State.Loading)
        {
            return;
        }

        if (deal.Round is not { } round)
        {
            state = State.Idle;
            AlertController.Instance.RequestNewAlert(new AlertRequest
            {
                RequestBanner = AlertBanner.Error,
                Title = "Erro",
                Description = deal.Reason ?? LoadFailed,
                Buttons = [new("Continuar", LeaveToHome, DismissPanel: true)],
            });
            return;
        }

        game = new TrueFalseGame(round.statements);
        remaining = TimeLimitSeconds;
        Points?.SetupController(game.Statements.Count);
        if (Pause is not null)
        {
            Pause.IsPaused = false;
        }

        ShowStatement();
    }

    private void ShowStatement()
    {
        if (game is null)
        {
            return;
        }

        state = State.Playing;
        var statement = game.Current;
        SetText(StatementText, statement.questionText);
        SetText(OptionText, "“" + statement.optionText + "”");
        SetText(CounterText, $"Afirmação {game.Index + 1} de {game.Statements.Count}");
        SetText(PointsText, $"{game.Points} pontos");
        ShowClock();
        SetAnswering(true);
    }

    private void Answer(bool saidTrue)
    {
        if (state != State.Playing || game is null)
        {
            return;
        }

        state = State.Answering;
        SetAnswering(false);
        var right = game.Answer(saidTrue);
        Verdict?.OpenFeedback(right, right ? "Certo!" : "Errado!");
        if (right)
        {
            AudioHelper.AnswerCorrect();
            _ = Points?.ShowIndicators(game.RightAnswers);
        }
        else
        {
            AudioHelper.AnswerIncorrect();
        }

        SetText(PointsText, $"{game.Points} pontos");
        TimerRoutine.StartNewTimerRoutine(VerdictSeconds, this, AfterVerdict);
    }

    private void AfterVerdict()
    {
        if (state != State.Answering || game is null)
        {
            return;
        }

        Verdict?.Disable();
        if (game.IsOver)
        {
            Finish();
            return;
        }

        ShowStatement();
    }

    private void Finish()
    {
        state = State.Finished;
        OnMiniGameComplete(GetMiniGameData());
        var popup = FeedbackPopup.Instance;
        popup.SetupButtonsFunctionality(LeaveToHome, () => _ = StartNewGame());
        popup.OpenPopup(game!.Feedback());
    }

    private void TimeOut()
    {
        state = State.Finished;
        SetAnswering(false);
        OnMiniGameComplete(GetMiniGameData());
        TimerPopup.Instance.OpenPopup(new TimerPopupRequest
        {
            PlayAgainAction = () => _ = StartNewGame(),
            ExitAction = LeaveToHome,
            Description = $"O tempo acabou. Você acertou {game?.RightAnswers ?? 0} de {game?.Statements.Count ?? 0}.",
        });
    }

    private void LeaveToHome()
    {
        state = State.Idle;
        if (FeedbackPopup.Instance.mainPanel?.TransitionStatus is TransitionStatus.OnScreen or TransitionStatus.TransitioningIn)
        {
            FeedbackPopup.Instance.TransitionOut();
        }

        Navigation?.NavigateTo(HomeScreenName);
    }

    private void SetAnswering(bool on)
    {
        if (TrueButton is not null)
        {
            TrueButton.Interactable = on;
        }

        if (FalseButton is not null)
        {
            FalseButton.Interactable = on;
        }
    }

    private void ShowClock()
    {
        var seconds = (int)Math.Ceiling(remaining);
        SetText(ClockText, $"{seconds / 60:00}:{seconds % 60:00}");
    }

    private void ShowBest() => SetText(BestText, $"Recorde: {BestScore} pontos");

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
