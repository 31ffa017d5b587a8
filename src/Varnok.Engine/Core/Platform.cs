using Varnok.Engine.Input;
using Varnok.Engine.Services;

namespace Varnok.Engine;

/// <summary>
/// The running game's platform: the loop, clock, scenes, tweens, input, layout and services of
/// <see cref="GameContext.Current"/> (its remarks say how the running game is found).
/// </summary>
public static class Platform
{
    /// <summary>The game running in the calling flow.</summary>
    public static GameContext Game => GameContext.Current
        ?? throw new InvalidOperationException("No game runs here: start one (HeadlessHost, Platform.Initialize) or call from its loop.");

    public static GameLoop Loop => Game.Loop;

    public static GameTime Time => Game.Time;

    public static SceneManager Scenes => Game.Scenes;

    public static TweenManager Tweens => Game.Tweens;

    public static InputState Input => Game.Input;

    public static EventSystem Events => Game.Events;

    public static InterfaceLayout Layout => Game.Layout;

    public static HttpGateway Http => Game.Http;

    /// <summary>Pictures made at run time (downloaded images), drawn by name like the authored ones.</summary>
    public static PictureRegistry RuntimePictures => Game.RuntimePictures;

    public static PlatformServices Services => Game.Services;

    public static bool IsInitialized => GameContext.Current is not null;

    /// <summary>The running game's log; outside every game, the console.</summary>
    public static IPlatformLog Log => GameContext.Current?.Services.Log ?? FallbackLog;

    public static Resources Resources => Services.Resources;

    public static GameRandom Random => Services.Random;

    public static ISoundPlayer Sound => Services.Sound;

    /// <summary>The local date and time of the device.</summary>
    public static DateTime LocalNow => Services.Clock.GetLocalNow().DateTime;

    private static IPlatformLog FallbackLog { get; } = new ConsoleFileLog();

    /// <summary>
    /// Starts a new game over the given services and makes it the game of the calling flow for
    /// good: the desktop program and the benchmarks run one game from here to their end.
    /// </summary>
    public static GameContext Initialize(PlatformServices platformServices)
    {
        var game = new GameContext(platformServices);
        _ = game.Enter();
        return game;
    }

    /// <summary>Advances the running game by one frame.</summary>
    public static void Tick(float deltaTime) => Loop.Tick(deltaTime);
}
