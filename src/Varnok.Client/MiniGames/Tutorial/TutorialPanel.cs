using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Interface.Lists;
using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.MiniGames.Tutorial;

/// <summary>
/// The screen "Tutorial": the steps of a tutorial one under the other on a panel over a dimmed
/// background. Its closing button goes back in the history, then runs the caller's action.
/// </summary>
public sealed class TutorialPanel() : PanelScreen(TutorialScreenName), ICacheComponent
{
    public const string BackgroundName = "Background";
    public const string PanelContainerName = "PanelContainer";

    public const string TutorialScreenName = "Tutorial";

    private ListController<TutorialStepData>? renderController;

    /// <summary>The step template and the column the steps sit in; authored.</summary>
    public ListControllerConfig ListConfig { get; set; }

    public Button? BackButton { get; set; }

    public Text? BackButtonLabel { get; set; }

    public event Action? OnBackButtonClick;

    private ListController<TutorialStepData> RenderController => renderController ??= MakeController();

    public void CacheComponents()
    {
        BackButton = TransformDeepChild.FindDeepChild<Button>(Node, Screen.BackButtonName);
        BackButtonLabel = BackButton?.Node.GetComponentInChildren<Text>(includeInactive: true);
        BackgroundTransition = TransformDeepChild.FindDeepChild<ImageAlphaTransition>(Node, BackgroundName);
        ContainerTransition = TransformDeepChild.FindDeepChild<MovementTransition>(Node, PanelContainerName);
    }

    public void SetupTutorialPanel(TutorialDataCollection tutorialCollection, string? buttonName = null, Action? onButtonClick = null)
    {
        ArgumentNullException.ThrowIfNull(tutorialCollection);
        RenderController.RenderList(tutorialCollection.GetTutorial().Steps);
        if (buttonName is not null && BackButtonLabel is not null)
        {
            BackButtonLabel.Value = buttonName;
        }

        OnBackButtonClick = null;
        BackButton!.OnClick.Set(() =>
        {
            Navigation?.GoBack();
            AudioHelper.Play(SoundCues.ClickBlip);
        });
        if (onButtonClick is not null)
        {
            OnBackButtonClick += onButtonClick;
            BackButton.OnClick.AddListener(RaiseBackButtonClick);
        }
    }

    public override void TransitionIn()
    {
        AudioHelper.Play(SoundCues.WhooshShort);
        base.TransitionIn();
    }

    protected override void Awake()
    {
        _ = RenderController;
        ForceOffScreen();
    }

    private ListController<TutorialStepData> MakeController()
    {
        var controller = new ListController<TutorialStepData>(ListConfig);
        controller.CacheComponents();
        return controller;
    }

    private void RaiseBackButtonClick()
    {
        if (OnBackButtonClick is null)
        {
            Platform.Log.Error("OnBackButtonClick is null!");
            return;
        }

        OnBackButtonClick();
    }
}
