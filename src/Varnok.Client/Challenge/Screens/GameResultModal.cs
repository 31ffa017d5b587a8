using Varnok.Controller;
using Varnok.Debugging;
using Varnok.Elements;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>
/// Victory or defeat of a whole duel. The winner's continue completes the duel on the server
/// (once: the button is busy until the call ends) before going home; the loser just goes home.
/// </summary>
public sealed class GameResultModal() : ModalScreen(GameResultModalName), ICacheComponent
{
    public const string TitleName = "Title";
    public const string DescriptionName = "Description";
    public const string IconName = "Icon";
    public const string ContinueButtonName = "ContinueButton";

    public const string GameResultModalName = "GameResult";
    public const string VictoryTitle = "Vitória!";
    public const string DefeatTitle = "Derrota!";
    public const string VictoryDescription = "Parabéns! Você ganhou a partida.";
    public const string DefeatDescription = "O seu oponente ganhou a partida!";
    public const string CompleteFailedText = "Não conseguimos concluir a partida agora. Ela continua na sua lista: tente novamente mais tarde!";

    public Text? Title { get; set; }

    public Text? Description { get; set; }

    public Image? Icon { get; set; }

    /// <summary>The pictures of a victory and of a defeat (authored); the icon keeps its own when unset.</summary>
    public string? VictoryIcon { get; set; }

    public string? DefeatIcon { get; set; }

    public ButtonTextWithCallback? ContinueButton { get; set; }

    public GameResultModalProps ModalProps { get; private set; } = new();

    /// <summary>True once the continue of this opening has been pressed: a tap while the modal fades out does nothing.</summary>
    public bool IsLeaving { get; private set; }

    public void CacheComponents()
    {
        AlphaTransition = Node.RequireComponent<CanvasGroupAlphaTransition>();
        var parts = new DeepChildBucket(Node, ContainerName, TitleName, DescriptionName, IconName, ContinueButtonName);
        ScaleTransition = parts.Get<ScaleTransition>(ContainerName);
        Title = parts.Get<Text>(TitleName);
        Description = parts.Get<Text>(DescriptionName);
        Icon = parts.Get<Image>(IconName);
        ContinueButton = parts.Get<ButtonTextWithCallback>(ContinueButtonName);
    }

    public override void TransitionIn()
    {
        ModalProps = string.IsNullOrEmpty(NavigationProps) ? new GameResultModalProps() : WireJson.Read<GameResultModalProps>(NavigationProps);
        DebugLog.Write(ModalProps.ToString());
        var victory = ModalProps.isSuccess;
        Title!.Value = victory ? VictoryTitle : DefeatTitle;
        Description!.Value = victory ? VictoryDescription : DefeatDescription;
        Icon!.Sprite = (victory ? VictoryIcon : DefeatIcon) ?? Icon.Sprite;
        ContinueButton!.CleanButtonClickEvent();
        ContinueButton.ForceToText();
        IsLeaving = false;
        var props = ModalProps;
        ContinueButton.OnButtonClick += () =>
        {
            if (IsLeaving)
            {
                return;
            }

            IsLeaving = true;
            if (victory)
            {
                _ = Complete(props);
            }
            else
            {
                TransitionOut();
                Navigation?.NavigateTo(Home.HomeScreenName);
            }
        };

        AlphaTransition!.TransitionIn();
        ScaleTransition!.TransitionIn();
    }

    protected override void Awake()
    {
        ForceOffScreen();
    }

    private async Task Complete(GameResultModalProps props)
    {
        var completed = false;
        try
        {
            completed = !(await GameAPIHandler.SendGameComplete(props.uniqueId, props.gameType)).hasErrorCode;
        }
        finally
        {
            // A failed completion still goes home, where the duel shows as the server holds it, and says so.
            ContinueButton?.InformOperationComplete();
            Navigation?.NavigateTo(Home.HomeScreenName);
            TransitionOut();
            if (!completed)
            {
                DuelAlerts.Error(CompleteFailedText);
            }
        }
    }
}
