using System.Text.Json;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Navigation;
using Varnok.Screens.StoryTelling;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Screens.Settings;

/// <summary>
/// The settings overlay ("Settings"): made once with the duel scene, it survives every later scene
/// load and waits in the navigation's cache. Its props may hide or show the back button, which
/// closes the navigation layer; the sound switches and the other buttons wire themselves.
/// </summary>
public sealed class SettingsScreen() : Screen(SettingsScreenName), ICacheComponent
{
    public const string SettingsScreenName = "Settings";
    public const string ContainerName = "Container";
    public const string MiniGameButtonsName = "MiniGameButtons";

    public Button? backButton;
    public CanvasGroupAlphaTransition? alphaTransition;
    public MovementTransition? movementTransition;
    public Canvas? canvas;

    /// <summary>The mini-game's own buttons (restart, quit), shown only over a mini-game; a layout may leave them out.</summary>
    public Node? MiniGameButtons;

    public void CacheComponents()
    {
        var parts = new DeepChildBucket(Node, BackButtonName, ContainerName);
        backButton = parts.Get<Button>(BackButtonName);
        movementTransition = parts.Get<MovementTransition>(ContainerName);
        alphaTransition = Node.GetComponent<CanvasGroupAlphaTransition>();
        canvas = Node.GetComponent<Canvas>();
        MiniGameButtons = TransformDeepChild.FindOptionalDeepChild(Node, MiniGameButtonsName);
    }

    public override void TransitionIn()
    {
        if (canvas is not null)
        {
            canvas.WorldCamera = Camera.Main;
        }

        AudioHelper.InterfaceWoosh();
        if (!string.IsNullOrEmpty(NavigationProps))
        {
            ShowBackButton(ReadShowBackButton(NavigationProps));
        }

        MiniGameButtons?.SetActive(ScreenUnder() is MiniGames.IMiniGameNotify);
        alphaTransition?.TransitionIn();
        movementTransition?.TransitionIn();
    }

    public override void TransitionOut()
    {
        alphaTransition?.TransitionOut();
        movementTransition?.TransitionOut();
    }

    public override void ForceOffScreen()
    {
        alphaTransition?.ForceOffScreen();
        movementTransition?.ForceOffScreen();
    }

    public override void ForceOnScreen()
    {
        alphaTransition?.ForceOnScreen();
        movementTransition?.ForceOnScreen();
    }

    protected override void Awake()
    {
        // The duel scene makes a new overlay each time it loads; the one made first stays.
        if (OverlayCache.IsAnotherKept(this))
        {
            Node.Destroy();
            return;
        }

        if (backButton is not null)
        {
            backButton.OnClick.Set(Close);
        }

        NavigationController = NavigationController.Find();
        NavigationController?.RegisterToCachedScreens(this);
        Node.DontDestroyOnLoad();
        ForceOffScreen();
    }

    /// <summary>True unless the props say false; props that cannot be read show the button.</summary>
    private static bool ReadShowBackButton(string props)
    {
        try
        {
            return JsonSerializer.Deserialize<SettingsConfig>(props, JsonDefaults.Options)?.ShowBackButton ?? true;
        }
        catch (JsonException exception)
        {
            Platform.Log.Error("The settings props could not be read: " + exception.Message);
            return true;
        }
    }

    private void ShowBackButton(bool show) => backButton?.Node.SetActive(show);

    private void Close()
    {
        // A second tap while the overlay already leaves would go back one screen too many.
        if (alphaTransition?.TransitionStatus is TransitionStatus.TransitioningOut or TransitionStatus.OffScreen)
        {
            return;
        }

        // The story and tutorials opened from here are behind in the history too: the overlay returns past them.
        var navigation = Navigation;
        while (navigation is not null && navigation.History.TryPeek(out var top) && IsOverlay(top))
        {
            navigation.History.Pop();
        }

        navigation?.CloseNavigation();
        AudioHelper.Click();
    }

    /// <summary>The settings and the screens they open and come back from.</summary>
    private static bool IsOverlay(Screen screen) => screen is SettingsScreen or StoryTellingScreen or OverviewTutorialPanel or MiniGames.Tutorial.TutorialPanel;

    /// <summary>The screen the overlay was opened over, past the story and tutorials opened from it.</summary>
    private Screen? ScreenUnder() =>
        Navigation?.History.FromTop().FirstOrDefault(screen => !IsOverlay(screen));
}
