using System.Collections;
using Game.Log;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Navigation;

/// <summary>
/// The single screen switcher. It owns the navigation table, shows one current screen at a time,
/// keeps the last 30 screens left behind, opens modals over the current screen and loads another
/// scene behind an opaque foreground fade when the target screen lives there. It lives in the
/// start scene, survives every scene load and hosts the session keep-alive.
/// </summary>
public sealed class NavigationController : Component
{
    public const int HistoryLimit = 30;
    public const int TargetFrameRate = 60;

    /// <summary>The cached screen that <see cref="CloseNavigation"/> returns to.</summary>
    public const string GameScreenName = "Game";

    private const float LoadPollSeconds = 0.1f;
    private const float ActivationSettleSeconds = 0.2f;

    private List<Screen> allScreensOnScene = [];
    private Dictionary<string, Screen>? cachedScreens;

    public NavigationDefinition Definition { get; private set; } = new();

    public Screen? CurrentScreen { get; private set; }

    public LimitedStack<Screen> History { get; private set; } = new(HistoryLimit);

    public ImageAlphaTransition? ForegroundTransition { get; private set; }

    /// <summary>The screens of the active scene, in root order, as collected after the last scene load.</summary>
    public IReadOnlyList<Screen> ScreensOnScene => allScreensOnScene;

    /// <summary>Raised by each completed navigation with the name of the screen left ("" when none).</summary>
    public event Action<string>? OnScreenChange;

    /// <summary>The navigation controller among the loaded objects, or null.</summary>
    public static NavigationController? Find() => Platform.Scenes.FindFirst<NavigationController>(includeInactive: true);

    /// <summary>Starts a navigation as a routine on the controller and returns at once.</summary>
    public void NavigateTo(string screenName, string? props = null) => StartRoutine(PerformNavigation(screenName, props));

    /// <summary>The navigation routine: hides the current screen, loads the target's scene when needed and shows the target.</summary>
    public IEnumerator PerformNavigation(string screenName, string? props = null)
    {
        var previousName = CurrentScreen?.GetScreenName() ?? string.Empty;
        var target = Definition.GetScreen(screenName);
        if (string.IsNullOrEmpty(target.Name))
        {
            Platform.Log.Error("Not found screen with name " + screenName + " on definitions!");
            yield break;
        }

        if (CurrentScreen is { } leaving)
        {
            History.Push(leaving);
            leaving.TransitionOut();
        }

        if (!string.IsNullOrEmpty(target.SceneName) && target.SceneName != Platform.Scenes.ActiveScene.Name)
        {
            ForegroundTransition?.TransitionIn();
            var load = Platform.Scenes.LoadSceneAsync(target.SceneName);
            load.AllowSceneActivation = false;
            while (!load.IsDone)
            {
                yield return new WaitForSeconds(LoadPollSeconds);
                if (load.Progress >= 0.9f)
                {
                    load.AllowSceneActivation = true;
                    yield return new WaitForSeconds(ActivationSettleSeconds);
                    CollectScreensOfActiveScene();
                }
            }

            ForegroundTransition?.TransitionOut();
        }

        CurrentScreen = FindOnScene(target.Name) ?? FindInCache(target.Name);
        if (CurrentScreen is null)
        {
            Platform.Log.Error("Not found game object! " + target.Name);
            yield break;
        }

        CurrentScreen.PassProps(props);
        OnScreenChange?.Invoke(previousName);
        CurrentScreen.TransitionIn();
    }

    /// <summary>Shows a modal of the active scene over the current screen; names of pages are ignored.</summary>
    public Task OpenModal(string modalName, string? props = null)
    {
        if (Definition.GetScreen(modalName).Type != ScreenType.Modal)
        {
            return Task.CompletedTask;
        }

        try
        {
            var modal = FindOnScene(modalName)
                ?? throw new InvalidOperationException("The modal " + modalName + " is not on the active scene.");
            if (!string.IsNullOrEmpty(props))
            {
                modal.PassProps(props);
            }

            modal.TransitionIn();
            return Task.CompletedTask;
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Platform.Log.Log(modalName);
            Platform.Log.Log(props ?? "null");
            Platform.Log.Error(failure.Message);
            return Task.FromException(failure);
        }
    }

    /// <summary>
    /// Leaves the current screen for the cached screen "Game". Without one, it goes back to the
    /// screen on top of the history, so the player is never left without a screen.
    /// </summary>
    public Task CloseNavigation()
    {
        if (FindInCache(GameScreenName) is not { } game)
        {
            GoBack();
            return Task.CompletedTask;
        }

        CurrentScreen?.TransitionOut();
        CurrentScreen = game;
        game.TransitionIn();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Returns to the screen on top of the history, past the screens that cannot be shown again
    /// (those of a duel that is over or no longer played); nothing happens when none is left.
    /// </summary>
    public void GoBack()
    {
        while (History.Count > 0)
        {
            var previous = History.Pop();
            if (previous.CanBeReturnedTo)
            {
                NavigateTo(previous.GetScreenName());
                return;
            }
        }
    }

    /// <summary>Hides the current screen, loads its scene again (even when active) and shows it anew.</summary>
    public async Task ReloadCurrentScreen(string? props)
    {
        if (CurrentScreen is not { } current)
        {
            return;
        }

        var definition = Definition.GetScreen(current.GetScreenName());
        History.Push(current);
        current.TransitionOut();
        if (!string.IsNullOrEmpty(definition.SceneName))
        {
            ForegroundTransition?.TransitionIn();
            var load = Platform.Scenes.LoadSceneAsync(definition.SceneName);
            load.AllowSceneActivation = false;
            while (!load.IsDone)
            {
                await Platform.Loop.Delay(LoadPollSeconds);
                if (load.Progress >= 0.9f)
                {
                    load.AllowSceneActivation = true;
                    await Platform.Loop.Delay(ActivationSettleSeconds);
                    CollectScreensOfActiveScene();
                }
            }

            ForegroundTransition?.TransitionOut();
        }

        CurrentScreen = FindOnScene(definition.Name);
        if (CurrentScreen is null)
        {
            Platform.Log.Error("Not found game object! " + definition.Name);
            return;
        }

        if (!string.IsNullOrEmpty(props))
        {
            CurrentScreen.PassProps(props);
        }

        CurrentScreen.TransitionIn();
    }

    /// <summary>Loads a scene behind the foreground fade without changing screens.</summary>
    public async Task LoadScene(string sceneToLoad)
    {
        ForegroundTransition?.TransitionIn();
        await Platform.Loop.Delay(ForegroundTransition?.AlphaDetails.Duration ?? 0);
        var load = Platform.Scenes.LoadSceneAsync(sceneToLoad);
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            await Platform.Loop.Delay(LoadPollSeconds);
            if (load.Progress >= 0.9f)
            {
                load.AllowSceneActivation = true;
            }
        }

        ForegroundTransition?.TransitionOut();
    }

    /// <summary>The screen the player came from, or "" when the history is empty.</summary>
    public string GetLastScreenName() => History.TryPeek(out var last) ? last.GetScreenName() : string.Empty;

    /// <summary>Adds a screen that survives scene loads; the first registration of a name wins.</summary>
    public void RegisterToCachedScreens(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        cachedScreens ??= new Dictionary<string, Screen>(StringComparer.Ordinal);
        cachedScreens.TryAdd(screen.GetScreenName(), screen);
    }

    public void UnregisterFromCachedScreens(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        cachedScreens?.Remove(screen.GetScreenName());
    }

    protected override void Awake()
    {
        Platform.Time.TargetFrameRate = TargetFrameRate;
        Node.DontDestroyOnLoad();
        Definition = new NavigationDefinition();
        History = new LimitedStack<Screen>(HistoryLimit);
        ForegroundTransition = Node.GetComponentInChildren<ImageAlphaTransition>(includeInactive: true);
        ControlSessionAlive.RegisterHost(Node);
    }

    protected override void Start()
    {
        if (Definition.GetInitialScreen().Name is { Length: > 0 } initial)
        {
            NavigateTo(initial);
        }
    }

    private void CollectScreensOfActiveScene()
    {
        var screens = new List<Screen>();
        foreach (var root in Platform.Scenes.ActiveScene.RootNodes)
        {
            if (root.GetComponent<Screen>() is { } screen)
            {
                screen.Setup(this);
                screens.Add(screen);
            }
        }

        allScreensOnScene = screens;
    }

    private Screen? FindOnScene(string? name)
    {
        foreach (var screen in allScreensOnScene)
        {
            if (screen.GetScreenName() == name)
            {
                return screen;
            }
        }

        return null;
    }

    private Screen? FindInCache(string? name) =>
        name is not null && cachedScreens is not null && cachedScreens.TryGetValue(name, out var screen) ? screen : null;
}
