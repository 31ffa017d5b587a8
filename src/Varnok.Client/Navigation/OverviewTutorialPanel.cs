using Varnok.Challenge.Screens;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Interface.Lists;
using Varnok.MiniGames.Tutorial;
using Varnok.Scroll;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Navigation;

/// <summary>
/// The screen "OverviewTutorial": the steps of a tutorial as pages of a pager with page dots.
/// Its closing button can stay locked until the player has reached the last page (the first-run
/// tutorial); the caller sets its label and what it does.
/// </summary>
public sealed class OverviewTutorialPanel() : PanelScreen(OverviewTutorialName), ICacheComponent
{
    public const string BackgroundName = "Background";
    public const string PanelContainerName = "PanelContainer";
    public const string LockHintName = "LockHint";

    public const string OverviewTutorialName = "OverviewTutorial";

    private ListController<TutorialStepData>? renderController;
    private bool draggedSinceSetup;

    /// <summary>The page template and the pager's strip of pages; authored.</summary>
    public ListControllerConfig ListConfig { get; set; }

    public Button? BackButton { get; set; }

    public Text? BackButtonLabel { get; set; }

    public VarnokScrollSnap? ScrollSnap { get; set; }

    /// <summary>A line shown while the closing button is locked, saying how to unlock it; may be absent.</summary>
    public Node? LockHint { get; set; }

    public event Action? OnBackButtonClick;

    private ListController<TutorialStepData> RenderController => renderController ??= MakeController();

    /// <summary>The pages of the tutorial shown: those a shorter tutorial leaves over are switched off.</summary>
    private int PageCount => ListConfig.Root?.Children.Count(page => page.ActiveSelf) ?? 0;

    public void CacheComponents()
    {
        BackButton = TransformDeepChild.FindDeepChild<Button>(Node, Screen.BackButtonName);
        BackButtonLabel = BackButton?.Node.GetComponentInChildren<Text>(includeInactive: true);
        BackgroundTransition = TransformDeepChild.FindDeepChild<ImageAlphaTransition>(Node, BackgroundName);
        ContainerTransition = TransformDeepChild.FindDeepChild<MovementTransition>(Node, PanelContainerName);
        ScrollSnap = Node.GetComponentInChildren<VarnokScrollSnap>(includeInactive: true)
            ?? throw new InvalidOperationException("The overview tutorial has no pager.");
        LockHint = TransformDeepChild.FindOptionalDeepChild(Node, LockHintName);
    }

    public void SetupTutorialPanel(TutorialDataCollection tutorialCollection, string? buttonLabel = null, Action? onButtonClick = null, bool disableButtonUntilOverviewEnd = false)
    {
        ArgumentNullException.ThrowIfNull(tutorialCollection);
        RenderController.RenderList(tutorialCollection.GetTutorial().Steps);
        ScrollSnap!.SetupScrollData(PageCount);
        draggedSinceSetup = false;
        if (buttonLabel is not null && BackButtonLabel is not null)
        {
            BackButtonLabel.Value = buttonLabel;
        }

        OnBackButtonClick = null;
        BackButton!.OnClick.Set(() => Navigation?.NavigateTo(Home.HomeScreenName));
        SetLocked(disableButtonUntilOverviewEnd);
        if (onButtonClick is not null)
        {
            OnBackButtonClick += onButtonClick;
            BackButton.OnClick.Set(RaiseBackButtonClick);
        }
    }

    protected override void Awake()
    {
        // Each load of the duel scene makes a panel; the one made first stays, registered with the navigation.
        if (OverlayCache.IsAnotherKept(this))
        {
            Node.Destroy();
            return;
        }

        NavigationController = NavigationController.Find();
        NavigationController?.RegisterToCachedScreens(this);
        Node.DontDestroyOnLoad();
        _ = RenderController;
        ScrollSnap!.SetupScrollData(PageCount);
        BackButton!.OnClick.Set(() =>
        {
            _ = Navigation?.CloseNavigation();
            AudioHelper.Play(SoundCues.ClickBlip);
        });
        ScrollSnap.OnDragComplete += UnlockOnLastPage;
        ScrollSnap.OnDragStart += () => draggedSinceSetup = true;
        ForceOffScreen();
    }

    /// <summary>
    /// Opens the lock when the pager settles on the last page. Page 0 only counts after a drag:
    /// the pager also settles there by itself when it is first shown, which is no reading.
    /// </summary>
    private void UnlockOnLastPage(int page)
    {
        if (BackButton is not null && page == PageCount - 1 && (page > 0 || draggedSinceSetup))
        {
            SetLocked(false);
        }
    }

    private void SetLocked(bool locked)
    {
        BackButton!.Interactable = !locked;
        LockHint?.SetActive(locked);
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
