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
public sealed class OverviewTutorialPanel() : TutorialStepsPanel(OverviewTutorialName)
{
    public const string OverviewTutorialName = "OverviewTutorial";

    private bool draggedSinceSetup;

    public VarnokScrollSnap? ScrollSnap { get; set; }

    /// <summary>A line shown while the closing button is locked, saying how to unlock it; may be absent.</summary>
    public Node? LockHint { get; set; }

    /// <summary>The pages of the tutorial shown: those a shorter tutorial leaves over are switched off.</summary>
    private int PageCount => ListConfig.Root?.Children.Count(page => page.ActiveSelf) ?? 0;

    public override void CacheComponents()
    {
        base.CacheComponents();
        ScrollSnap = Node.GetComponentInChildren<VarnokScrollSnap>(includeInactive: true)
            ?? throw new InvalidOperationException("The overview tutorial has no pager.");
    }

    public void SetupTutorialPanel(TutorialDataCollection tutorialCollection, string? buttonLabel = null, Action? onButtonClick = null, bool disableButtonUntilOverviewEnd = false)
    {
        ShowSteps(tutorialCollection, buttonLabel);
        ScrollSnap!.SetupScrollData(PageCount);
        draggedSinceSetup = false;
        BackButton!.OnClick.Set(() => Navigation?.NavigateTo(Home.HomeScreenName));
        SetLocked(disableButtonUntilOverviewEnd);
        if (onButtonClick is not null)
        {
            SetCallerAction(onButtonClick);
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
}
