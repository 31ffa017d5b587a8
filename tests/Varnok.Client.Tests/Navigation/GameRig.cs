using Varnok.Authentication;
using Varnok.Challenge;
using Varnok.Client.Tests.Screens;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Controller;
using Varnok.Controller.Personal;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Testing;
using Varnok.Navigation;
using Varnok.Network;
using Varnok.Scenes;
using Varnok.Scenes.Auth;

namespace Varnok.Client.Tests.Navigation;

/// <summary>
/// The game started headless through its real start scene, with a player logged in through the
/// client's services (tutorial done, avatar chosen) unless the real account screens are asked for. Until the later screens exist, the scenes can
/// be given stand-in screens under the names of the navigation table: the account screens, and
/// the duel screens that the home screen leads to; "GameScene" holds its real screens besides.
/// </summary>
internal sealed class GameRig : IDisposable
{
    public static readonly string[] AuthProbes = ["Login", "Register", "ToS", "Recover"];
    public static readonly string[] GameProbes = [];

    public const string Player = "ana@varnok.test";

    /// <param name="store">The device's secure store, kept from an earlier run of the game; a fresh one when null.</param>
    public GameRig(bool withProbeScreens = true, PlayerSetup? player = null, bool realAuthScreens = false, ISecureStore? store = null)
    {
        Host = new HeadlessHost(store is null ? null : PlatformServices.ForTests() with { SecureStore = store });
        Host.Http.Handler = Server.Handle;

        // Before the start scene exists, so the login starts no keep-alive pinging the test's server.
        // With the real account screens the player logs in through them.
        if (!realAuthScreens || player is not null)
        {
            LogIn(player ?? new PlayerSetup());
        }
        GameSetup.Start();
        if (withProbeScreens)
        {
            if (!realAuthScreens)
            {
                Platform.Scenes.Register(SceneCatalog.AuthScene, scene => SceneCatalog.BuildScene(scene, [SplashLayout.Build, .. Probes(AuthProbes)]));
            }

            Platform.Scenes.Register(SceneCatalog.GameScene, scene => SceneCatalog.BuildScene(scene, [.. SceneCatalog.GameScreens, .. Probes(GameProbes)]));
        }

        Controller = Platform.Scenes.FindFirst<NavigationController>(includeInactive: true)
            ?? throw new InvalidOperationException("The start scene holds no navigation controller.");
        Controller.OnScreenChange += previous => ScreenChanges.Add(previous);
    }

    public HeadlessHost Host { get; }

    /// <summary>The Game API the player's client talks to.</summary>
    public FakeGameServer Server { get; } = new();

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

    /// <summary>The names of the screens of "GameScene", in root order (the overlays leave it for the surviving objects).</summary>
    public static IEnumerable<string> GameSceneScreens =>
        SceneCatalog.GameScreens.Except(SceneCatalog.OverlayScreens).Select(build => build().RequireComponent<Screen>().GetScreenName()).Concat(GameProbes);

    /// <summary>The screen of that name on the active scene.</summary>
    public Screen Screen(string screenName) => Controller.ScreensOnScene.Single(s => s.GetScreenName() == screenName);

    public bool IsShown(string screenName) => Screen(screenName).Node.ActiveSelf;

    /// <summary>Puts the player in place as a login would: authentication state and player data.</summary>
    public static UserData LogIn(PlayerSetup setup)
    {
        var result = new LoginResult
        {
            authData = new AuthData { IdToken = "id-token-123" },
            sessionData = new SessionData { uniqueId = "session-42" },
            userData = new UserDataLoginResult
            {
                personalData = new UserPersonalData { userId = Player, userName = setup.Name, avatarData = 2, avatarCompleted = setup.AvatarChosen },
                pendingData = new PendingRequests { pendingRequests = [.. setup.Pending] },
                ongoingData = new OnGoingRequests { ongoingRequests = [.. setup.Ongoing] },
                gameData = new UserGameData { points = setup.Points, energy = setup.Energy, lastEnergyRecharged = setup.LastEnergyRecharged, completedTutorial = setup.TutorialDone, group = "grupo-a" },
            },
        };
        APIController.AuthenticationState.SetupNewState(result, Player);
        UserController.Login(result);
        return UserController.UserData!;
    }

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

/// <summary>The player that the rig logs in: progress, points, energy and request lists.</summary>
internal sealed record PlayerSetup
{
    public string Name { get; init; } = "Ana Souza";

    public bool TutorialDone { get; init; } = true;

    public bool AvatarChosen { get; init; } = true;

    public int Points { get; init; } = 120;

    public int Energy { get; init; } = UserGameData.MAX_ENERGY;

    public string? LastEnergyRecharged { get; init; }

    public IReadOnlyList<GameRequest> Pending { get; init; } = [];

    public IReadOnlyList<GameRequest> Ongoing { get; init; } = [];
}
