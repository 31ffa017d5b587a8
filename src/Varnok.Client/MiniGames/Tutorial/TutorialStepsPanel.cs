using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.Interface.Lists;
using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.MiniGames.Tutorial;

/// <summary>
/// What the two tutorial panels share: the steps of a tutorial rendered into a pooled list, a
/// closing button whose label the caller may set, and the caller's action raised by that button.
/// </summary>
public abstract class TutorialStepsPanel(string screenName) : PanelScreen(screenName), ICacheComponent
{
    public const string BackgroundName = "Background";
    public const string PanelContainerName = "PanelContainer";

    private ListController<TutorialStepData>? renderController;

    /// <summary>The step template and the object the steps sit in; authored.</summary>
    public ListControllerConfig ListConfig { get; set; }

    public Button? BackButton { get; set; }

    public Text? BackButtonLabel { get; set; }

    public event Action? OnBackButtonClick;

    protected ListController<TutorialStepData> RenderController => renderController ??= MakeController();

    public virtual void CacheComponents()
    {
        BackButton = TransformDeepChild.FindDeepChild<Button>(Node, BackButtonName);
        BackButtonLabel = BackButton?.Node.GetComponentInChildren<Text>(includeInactive: true);
        BackgroundTransition = TransformDeepChild.FindDeepChild<ImageAlphaTransition>(Node, BackgroundName);
        ContainerTransition = TransformDeepChild.FindDeepChild<MovementTransition>(Node, PanelContainerName);
    }

    /// <summary>Renders the tutorial's steps, labels the closing button when a label is given, and forgets the last caller's action.</summary>
    protected void ShowSteps(TutorialDataCollection tutorialCollection, string? buttonLabel)
    {
        ArgumentNullException.ThrowIfNull(tutorialCollection);
        RenderController.RenderList(tutorialCollection.GetTutorial().Steps);
        if (buttonLabel is not null && BackButtonLabel is not null)
        {
            BackButtonLabel.Value = buttonLabel;
        }

        OnBackButtonClick = null;
    }

    /// <summary>Makes <paramref name="onButtonClick"/> the caller's action that <see cref="RaiseBackButtonClick"/> runs.</summary>
    protected void SetCallerAction(Action onButtonClick) => OnBackButtonClick += onButtonClick;

    protected void RaiseBackButtonClick()
    {
        if (OnBackButtonClick is null)
        {
            Platform.Log.Error("OnBackButtonClick is null!");
            return;
        }

        OnBackButtonClick();
    }

    private ListController<TutorialStepData> MakeController()
    {
        var controller = new ListController<TutorialStepData>(ListConfig);
        controller.CacheComponents();
        return controller;
    }
}
