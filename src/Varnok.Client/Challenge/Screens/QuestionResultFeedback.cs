using Varnok.Controller;
using Varnok.Elements;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>
/// Says whether the answer was right and whether it won a theme piece, then sends the player to
/// the roulette (right answer, or any answer in a practice duel) or home (the opponent's turn).
/// </summary>
public sealed class QuestionResultFeedback() : ModalScreen(QuestionResultFeedbackName), ICacheComponent
{
    public const string TitleName = "Title";
    public const string DescriptionName = "Description";
    public const string RewardName = "Reward";
    public const string ContinueButtonName = "ContinueButton";

    public const string QuestionResultFeedbackName = "QuestionResultFeedback";

    public string CorrectTitle { get; set; } = "Você Ganhou!";

    public string CorrectDescription { get; set; } = "Você acertou a questão e ganhou mais um ponto!";

    public string ThemeWonDescription { get; set; } = "Você acertou a questão e ganhou a peça do tema escolhido!";

    public string IncorrectTitle { get; set; } = "Você Perdeu!";

    public string IncorrectDescription { get; set; } = "Você errou! Agora o seu oponente terá a chance de jogar!";

    public string TimeOutDescription { get; set; } = "O tempo acabou! Agora o seu oponente terá a chance de jogar!";

    /// <summary>A practice duel: the machine takes the round and the player spins again.</summary>
    public string MachineIncorrectDescription { get; set; } = "Você errou! A máquina levou esta rodada, mas você continua jogando.";

    public string MachineTimeOutDescription { get; set; } = "O tempo acabou! A máquina levou esta rodada, mas você continua jogando.";

    /// <summary>The reward picture of a plain point (authored).</summary>
    public string? DefaultIcon { get; set; }

    public Text? Title { get; set; }

    public Text? Description { get; set; }

    public Image? Reward { get; set; }

    public ButtonTextWithCallback? ContinueButton { get; set; }

    /// <summary>The panel of what the answer teaches: the right option, its explanation and its basis.</summary>
    public Node? Learning { get; set; }

    public Text? CorrectAnswer { get; set; }

    public Text? Explanation { get; set; }

    public Text? Basis { get; set; }

    public QuestionResultDataProps DataProps { get; private set; } = new();

    public void CacheComponents()
    {
        AlphaTransition = Node.RequireComponent<CanvasGroupAlphaTransition>();
        var parts = new DeepChildBucket(Node, ContainerName, TitleName, DescriptionName, RewardName, ContinueButtonName);
        ScaleTransition = parts.Get<ScaleTransition>(ContainerName);
        Title = parts.Get<Text>(TitleName);
        Description = parts.Get<Text>(DescriptionName);
        Reward = parts.Get<Image>(RewardName);
        ContinueButton = parts.Get<ButtonTextWithCallback>(ContinueButtonName);
    }

    public override void TransitionIn()
    {
        if (string.IsNullOrEmpty(NavigationProps))
        {
            Platform.Log.Error("This should receive props!");
        }

        DataProps = string.IsNullOrEmpty(NavigationProps) ? new QuestionResultDataProps() : WireJson.Read<QuestionResultDataProps>(NavigationProps);
        Title!.Node.SetActive(true);
        Description!.Node.SetActive(true);
        var forPiece = QuestionsController.IsPlayingForThemePiece;
        if (DataProps.isCorrect)
        {
            Title.Value = CorrectTitle;
            Description.Value = CorrectDescription;
            Reward!.Node.SetActive(true);
            Reward.Sprite = DefaultIcon;
            if (forPiece)
            {
                Reward.Sprite = QuestionsController.ThemeDefinition.Icon;
                Description.Value = ThemeWonDescription;
                AudioHelper.Play(SoundCues.BadgeCollect);
            }
            else
            {
                AudioHelper.Play(SoundCues.CorrectAnswer);
            }
        }
        else
        {
            Title.Value = IncorrectTitle;
            Description.Value = LossDescription(QuestionsController.LastOutcome.LossTimedOut, QuestionsController.CurrentGameData?.IsMachineGame == true);
            Reward!.Node.SetActive(false);
            AudioHelper.Play(forPiece ? SoundCues.BadgeFail : SoundCues.IncorrectAnswer);
        }

        ShowWhatTheAnswerTeaches();
        AlphaTransition!.TransitionIn();
        ScaleTransition!.TransitionIn();
    }

    /// <summary>The right option, its explanation and basis, for a right and a wrong answer alike, when the server gave them for this question.</summary>
    private void ShowWhatTheAnswerTeaches()
    {
        var result = QuestionsController.LastOutcome.QuestionResult;
        var forThisQuestion = result is not null && result.uniqueId == QuestionsController.CurrentQuestion.UniqueID && !string.IsNullOrEmpty(result.explanation);
        Learning?.SetActive(forThisQuestion);
        if (!forThisQuestion)
        {
            return;
        }

        CorrectAnswer!.Value = "Resposta certa: " + result!.correctAnswerText;
        Explanation!.Value = result.explanation!;
        Basis!.Value = string.IsNullOrEmpty(result.basis) ? string.Empty : "Base: " + result.basis;
    }

    /// <summary>What a lost round says: the timer or a wrong answer, and who plays next.</summary>
    public string LossDescription(bool timedOut, bool machineGame) => (timedOut, machineGame) switch
    {
        (true, true) => MachineTimeOutDescription,
        (false, true) => MachineIncorrectDescription,
        (true, false) => TimeOutDescription,
        (false, false) => IncorrectDescription,
    };

    /// <summary>Where the continue button leads after this answer in this kind of duel.</summary>
    public static string Destination(bool isCorrect, string? gameType) =>
        isCorrect || gameType == GameData.MACHINE_TYPE ? RouletteScreen.RouletteScreenName : Home.HomeScreenName;

    protected override void Awake()
    {
        ContinueButton!.OnButtonClick += Continue;
        ForceOffScreen();
    }

    protected override void Update()
    {
        if (QuestionsController.IsSendingUpdate)
        {
            ContinueButton!.ForceToSpin();
        }
        else if (AlphaTransition?.TransitionStatus != TransitionStatus.TransitioningOut)
        {
            ContinueButton!.AllowClick();
        }
    }

    private void Continue()
    {
        TransitionOut();
        AudioHelper.Play(SoundCues.Click);
        Navigation?.NavigateTo(Destination(DataProps.isCorrect, QuestionsController.CurrentGameData?.type));
    }
}
