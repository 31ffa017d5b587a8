using Varnok.Controller;
using Varnok.Debugging;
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
/// Announces the theme of the turn; its play button spins while the question is fetched and
/// leads to the question. A fetch that brings no question sends the player back for a new spin.
/// </summary>
public sealed class CategoryModal() : ModalScreen(CategoryModalName), ICacheComponent
{
    public const string TitleName = "Title";
    public const string CategoryIconName = "CategoryIcon";
    public const string PlayButtonName = "PlayButton";

    public const string CategoryModalName = "Category";
    public const string FetchFailed = "Não foi possível carregar a pergunta deste tema. Gire a roleta de novo!";

    private bool waitingForQuestion;

    public Text? Title { get; set; }

    public Image? Icon { get; set; }

    public ButtonTextWithCallback? PlayButton { get; set; }

    public CategoryModalProps? Props { get; private set; }

    public void CacheComponents()
    {
        AlphaTransition = Node.RequireComponent<CanvasGroupAlphaTransition>();
        var parts = new DeepChildBucket(Node, ContainerName, TitleName, CategoryIconName, PlayButtonName);
        ScaleTransition = parts.Get<ScaleTransition>(ContainerName);
        Title = parts.Get<Text>(TitleName);
        Icon = parts.Get<Image>(CategoryIconName);
        PlayButton = parts.Get<ButtonTextWithCallback>(PlayButtonName);
    }

    public void SetupInterface(string? title, string? icon)
    {
        Title!.Value = title ?? string.Empty;
        Icon!.Sprite = icon;
    }

    public override void TransitionIn()
    {
        if (string.IsNullOrEmpty(NavigationProps))
        {
            Platform.Log.Error("This should be receiving props!");
        }

        Props = string.IsNullOrEmpty(NavigationProps) ? new CategoryModalProps() : WireJson.Read<CategoryModalProps>(NavigationProps);
        var theme = QuestionsController.ThemesCollection.GetCategoryInformation(Props.Category);
        SetupInterface(theme.Name, theme.Icon);
        waitingForQuestion = true;
        PlayButton!.ForceToSpin();
        AlphaTransition!.TransitionIn();
        ScaleTransition!.TransitionIn();
    }

    protected override void Awake()
    {
        PlayButton!.OnButtonClick += Play;
        ForceOffScreen();
    }

    protected override void Update()
    {
        if (AlphaTransition?.TransitionStatus == TransitionStatus.TransitioningOut)
        {
            return;
        }

        if (QuestionsController.IsFetchingQuestion)
        {
            DebugLog.Write("Show spin");
            PlayButton!.ForceToSpin();
            return;
        }

        if (waitingForQuestion && QuestionsController.LastOutcome.FetchFailed)
        {
            waitingForQuestion = false;
            TransitionOut();
            DuelAlerts.Error(FetchFailed, () => Navigation?.NavigateTo(RouletteScreen.RouletteScreenName));
            return;
        }

        waitingForQuestion = false;
        PlayButton!.AllowClick();
    }

    private void Play()
    {
        TransitionOut();
        AudioHelper.Play(SoundCues.Click);
        Navigation?.NavigateTo(QuestionScreen.QuestionScreenName);
    }
}
