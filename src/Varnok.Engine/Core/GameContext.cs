namespace Varnok.Engine;

/// <summary>
/// One running game: its loop and clock, scenes, tweens, input, layout, network gateway and
/// services, and typed slots in which the game keeps its own state (<see cref="Get{T}"/>).
/// Two games in one process share nothing.
/// </summary>
/// <remarks>
/// How the running game is found: <see cref="Current"/> is an <see cref="AsyncLocal{T}"/>. The
/// game's host (the headless test host, the desktop program) enters it on its thread, and
/// <see cref="GameLoop.Tick"/> enters it around every frame. Entering also installs the game's
/// loop as the thread's synchronization context, so an await begun inside a game resumes on that
/// game's loop, and the ExecutionContext carries <see cref="Current"/> into the continuation.
/// <see cref="Platform"/> and the game's static services reach all their state through it.
/// </remarks>
public sealed class GameContext
{
    private static readonly AsyncLocal<GameContext?> Running = new();
    private readonly Dictionary<Type, object> slots = [];

    public GameContext(PlatformServices services)
    {
        Services = services;
        Loop = new GameLoop(this);
        Http = new HttpGateway(services.Transport, services.Images, Loop.Context);
    }

    /// <summary>The game running in the calling flow, or null outside every game.</summary>
    public static GameContext? Current => Running.Value;

    public PlatformServices Services { get; }

    public GameLoop Loop { get; }

    public GameTime Time { get; } = new();

    public SceneManager Scenes { get; } = new();

    public TweenManager Tweens { get; } = new();

    public InputState Input { get; } = new();

    public EventSystem Events { get; } = new();

    public InterfaceLayout Layout { get; } = new();

    public HttpGateway Http { get; }

    /// <summary>Pictures made at run time (downloaded images), drawn by name like the authored ones.</summary>
    public PictureRegistry RuntimePictures { get; } = new();

    /// <summary>True while this is the game of the calling flow.</summary>
    public bool IsCurrent => Running.Value == this;

    /// <summary>This game's one instance of <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>()
        where T : class, new()
    {
        if (!slots.TryGetValue(typeof(T), out var slot))
        {
            slot = new T();
            slots.Add(typeof(T), slot);
        }

        return (T)slot;
    }

    /// <summary>
    /// Makes this the game of the calling flow, with its loop as the thread's synchronization
    /// context, until the scope is disposed; then the previous game and context come back.
    /// </summary>
    public Scope Enter()
    {
        var previousContext = SynchronizationContext.Current;
        if (IsCurrent && previousContext == Loop.Context)
        {
            return default;
        }

        var scope = new Scope(this, Running.Value, previousContext);
        Running.Value = this;
        SynchronizationContext.SetSynchronizationContext(Loop.Context);
        return scope;
    }

    /// <summary>
    /// Leaves every game in the calling flow: none runs there any more, and a game loop's context
    /// is taken off the thread. What a host does when it ends, whatever context it finds (a test
    /// framework may have put back one that it saw before).
    /// </summary>
    public static void LeaveAll()
    {
        if (Running.Value is not null)
        {
            Running.Value = null;
        }

        if (SynchronizationContext.Current is LoopSynchronizationContext)
        {
            SynchronizationContext.SetSynchronizationContext(null);
        }
    }

    /// <summary>The span in which a game is entered; the default scope (already inside) changes nothing.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly GameContext? entered;
        private readonly GameContext? previous;
        private readonly SynchronizationContext? previousContext;

        internal Scope(GameContext entered, GameContext? previous, SynchronizationContext? previousContext)
        {
            this.entered = entered;
            this.previous = previous;
            this.previousContext = previousContext;
        }

        public void Dispose()
        {
            if (entered is null)
            {
                return;
            }

            if (Running.Value != previous)
            {
                Running.Value = previous;
            }

            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }
}
