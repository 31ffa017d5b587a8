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
        string[] names = ["Container", "Title", "CategoryIcon", "PlayButton"];
        var found = TransformDeepChild.FindDeepChildBucket(Node, names);
        ScaleTransition = TransformDeepChild.ComponentOf<ScaleTransition>(found[0], Node, names[0]);
        Title = TransformDeepChild.ComponentOf<Text>(found[1], Node, names[1]);
        Icon = TransformDeepChild.ComponentOf<Image>(found[2], Node, names[2]);
        PlayButton = TransformDeepChild.ComponentOf<ButtonTextWithCallback>(found[3], Node, names[3]);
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

        if (waitingForQuestion && QuestionsController.LastFetchFailed)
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
