using Game.Log;
using Varnok.Debugging;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Testing;
using Varnok.Navigation;
using Varnok.Scenes;
using Varnok.Scenes.Auth;

namespace Varnok.Client.Tests.Navigation;

/// <summary>
/// The game started headless through its real start scene. Until the later screens exist, the
/// scenes can be given stand-in screens under the names of the navigation table.
/// </summary>
internal sealed class GameRig : IDisposable
{
    public static readonly string[] AuthProbes = ["Login", "Register", "ToS", "Recover"];
    public static readonly string[] GameProbes = ["Home", "Roulette", "Drawer", "Tutorial"];

    /// <param name="store">The device's secure store, kept from an earlier run of the game; a fresh one when null.</param>
    public GameRig(bool withProbeScreens = true, bool realAuthScreens = false, ISecureStore? store = null)
    {
        Host = new HeadlessHost(store is null ? null : PlatformServices.ForTests() with { SecureStore = store });
        DebugController.Reset();
        ControlSessionAlive.ResetHost();
        GameSetup.Start();
        if (withProbeScreens)
        {
            if (!realAuthScreens)
            {
                Platform.Scenes.Register(SceneCatalog.AuthScene, scene => SceneCatalog.BuildScene(scene, [SplashLayout.Build, .. Probes(AuthProbes)]));
            }

            Platform.Scenes.Register(SceneCatalog.GameScene, scene => SceneCatalog.BuildScene(scene, Probes(GameProbes)));
        }

        Controller = Platform.Scenes.FindFirst<NavigationController>(includeInactive: true)
            ?? throw new InvalidOperationException("The start scene holds no navigation controller.");
        Controller.OnScreenChange += previous => ScreenChanges.Add(previous);
    }

    public HeadlessHost Host { get; }

    public NavigationController Controller { get; }

    /// <summary>The argument of every raised screen change, in order.</summary>
    public List<string> ScreenChanges { get; } = [];

    public string? Current => Controller.CurrentScreen?.GetScreenName();

    public IEnumerable<string> Errors => Host.Log.Errors;

    /// <summary>Runs the start and the splash until the splash hands over to the login screen.</summary>
    public void RunToLogin()
    {
        Host.RunUntil(() => Current == "Login", 20, "the login screen after the splash");
        SettleNavigation();
    }

    /// <summary>Runs until no scene is loading and the foreground has faded out.</summary>
    public void SettleNavigation()
    {
        Host.RunUntil(() => !Platform.Scenes.IsLoading && !Foreground.ActiveSelf, 10, "the navigation to settle");
    }

    public void NavigateAndSettle(string screenName, string? props = null)
    {
        Controller.NavigateTo(screenName, props);
        Host.RunFrame();
        SettleNavigation();
    }

    public Node Foreground => Controller.ForegroundTransition?.Node
        ?? throw new InvalidOperationException("The controller has no foreground.");

    public ProbeScreen Probe(string screenName) => Controller.ScreensOnScene.OfType<ProbeScreen>().Single(s => s.GetScreenName() == screenName);

    /// <summary>A stand-in screen that survives scene loads, registered in the controller's cache.</summary>
    public ProbeScreen CacheProbe(string screenName)
    {
        var root = ProbeScreen.Build(screenName);
        Platform.Scenes.ActiveScene.AddRoot(root);
        root.DontDestroyOnLoad();
        var screen = root.RequireComponent<ProbeScreen>();
        Controller.RegisterToCachedScreens(screen);
        return screen;
    }

    public void Dispose() => Host.Dispose();

    private static IEnumerable<LayoutBuilder> Probes(IEnumerable<string> names) =>
        names.Select(name => (LayoutBuilder)(() => ProbeScreen.Build(name)));
}
