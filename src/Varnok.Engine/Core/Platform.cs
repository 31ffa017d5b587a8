using Varnok.Engine.Input;
using Varnok.Engine.Services;

namespace Varnok.Engine;

/// <summary>
/// The running platform: the game loop, its clock, scenes, tweens, input, layout and services.
/// One instance per process; <see cref="Initialize"/> replaces it (tests start each case afresh).
/// </summary>
public static class Platform
{
    private static PlatformServices? services;

    public static GameLoop Loop { get; private set; } = new();

    public static GameTime Time { get; private set; } = new();

    public static SceneManager Scenes { get; private set; } = new();

    public static TweenManager Tweens { get; private set; } = new();

    public static InputState Input { get; private set; } = new();

    public static EventSystem Events { get; private set; } = new();

    public static InterfaceLayout Layout { get; private set; } = new();

    public static HttpGateway Http { get; private set; } = null!;

    /// <summary>Pictures made at run time (downloaded images), drawn by name like the authored ones.</summary>
    public static PictureRegistry RuntimePictures { get; private set; } = new();

    public static PlatformServices Services => services ?? throw new InvalidOperationException("The platform has not been initialised.");

    public static bool IsInitialized => services is not null;

    public static IPlatformLog Log => services?.Log ?? FallbackLog;

    public static Resources Resources => Services.Resources;

    public static GameRandom Random => Services.Random;

    public static ISoundPlayer Sound => Services.Sound;

    /// <summary>The local date and time of the device.</summary>
    public static DateTime LocalNow => Services.Clock.GetLocalNow().DateTime;

    private static IPlatformLog FallbackLog { get; } = new ConsoleFileLog();

    /// <summary>Starts a fresh platform over the given services, dropping every object of the previous one.</summary>
    public static void Initialize(PlatformServices platformServices)
    {
        if (services is not null)
        {
            Scenes.Reset();
        }

        services = platformServices;
        Loop = new GameLoop();
        Time = new GameTime();
        Scenes = new SceneManager();
        Tweens = new TweenManager();
        Input = new InputState();
        Events = new EventSystem();
        Layout = new InterfaceLayout();
        Http = new HttpGateway(platformServices.Transport, platformServices.Images);
        RuntimePictures = new PictureRegistry();
        SynchronizationContext.SetSynchronizationContext(Loop.Context);
    }

    /// <summary>Advances the game by one frame.</summary>
    public static void Tick(float deltaTime) => Loop.Tick(deltaTime);
}
