using System.Diagnostics;
using System.Numerics;

namespace Varnok.Engine.Testing;

/// <summary>
/// Runs one game without a window for tests: ticks frames at 60 per second of game time and acts
/// as a player through the engine's input routing. While an HTTP request is on the network it
/// waits for it in real time without advancing the game clock.
/// A new host is a new game (<see cref="Game"/>), made the running game of the creating thread;
/// disposing the host leaves every game on that thread. Each of its methods acts on its own game (frames and the conditions of
/// <see cref="RunUntil"/> run inside it), so several hosts can be driven side by side;
/// <see cref="Enter"/> reads or starts something in one host's game from the outside.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public HeadlessHost(PlatformServices? services = null)
    {
        Services = services ?? PlatformServices.ForTests();
        Game = new GameContext(Services);
        _ = Game.Enter();
    }

    public GameContext Game { get; }

    public PlatformServices Services { get; }

    /// <summary>How long, in real time, a test waits for one request before failing.</summary>
    public TimeSpan NetworkTimeout { get; set; } = TimeSpan.FromSeconds(60);

    public FakeHttpTransport Http => Services.Transport as FakeHttpTransport
        ?? throw new InvalidOperationException("This host talks to a real transport.");

    public RecordingLog Log => (RecordingLog)Services.Log;

    public RecordingSoundPlayer Sound => (RecordingSoundPlayer)Services.Sound;

    public RecordingBrowser Browser => (RecordingBrowser)Services.Browser;

    public ManualTimeProvider Clock => (ManualTimeProvider)Services.Clock;

    public ISecureStore Store => Services.SecureStore;

    public DrawList DrawList => Game.Layout.DrawList;

    public double Time => Game.Time.Time;

    /// <summary>Makes this host's game the running one until the scope is disposed.</summary>
    public GameContext.Scope Enter() => Game.Enter();

    public void RunFrame()
    {
        WaitForNetwork();
        Game.Loop.Tick(FrameTime);
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    public void RunFor(double seconds) => RunFrames((int)Math.Ceiling((seconds / FrameTime) - 1e-6));

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 30, string? what = null)
    {
        using var inside = Enter();
        var limit = Game.Time.Time + maxSeconds;
        while (!condition())
        {
            if (Game.Time.Time >= limit)
            {
                throw new TimeoutException($"Still waiting after {maxSeconds} s of game time: {what ?? "condition"}.");
            }

            RunFrame();
        }
    }

    /// <summary>Runs frames until the task ends and gives its result (or throws its failure).</summary>
    public T Await<T>(Task<T> task, double maxSeconds = 60)
    {
        RunUntil(() => task.IsCompleted, maxSeconds, "the awaited operation");
        return task.GetAwaiter().GetResult();
    }

    public void Await(Task task, double maxSeconds = 60)
    {
        RunUntil(() => task.IsCompleted, maxSeconds, "the awaited operation");
        task.GetAwaiter().GetResult();
    }

    /// <summary>The first active object with this name, breadth first over the loaded objects.</summary>
    public Node Find(string name) => TryFind(name)
        ?? throw new InvalidOperationException($"No active object named '{name}'.");

    public Node? TryFind(string name) => Game.Scenes.FindNode(name);

    /// <summary>
    /// Taps the centre of the named object as a player would: the tap fails when the object is
    /// inactive or something else lies over it.
    /// </summary>
    public void Tap(string name) => Tap(Find(name));

    public void Tap(Node node)
    {
        if (!node.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"'{node.Name}' is not active and cannot be tapped.");
        }

        var point = node.WorldRect.Center;
        var hit = Game.Layout.HitTest(point);
        if (hit is null || (hit != node && !hit.IsDescendantOf(node)))
        {
            throw new InvalidOperationException($"'{node.Name}' cannot be tapped: {(hit is null ? "nothing" : $"'{hit.Name}'")} is under the pointer.");
        }

        TapAt(point);
    }

    public void TapAt(Vector2 point)
    {
        Game.Input.FeedPointerMove(point);
        Game.Input.FeedPointerDown(point);
        Game.Input.FeedPointerUp(point);
        RunFrame();
    }

    /// <summary>Presses at one point, moves to another over a few frames and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 6)
    {
        Game.Input.FeedPointerMove(from);
        Game.Input.FeedPointerDown(from);
        RunFrame();
        for (var i = 1; i <= frames; i++)
        {
            Game.Input.FeedPointerMove(Vector2.Lerp(from, to, i / (float)frames));
            RunFrame();
        }

        Game.Input.FeedPointerUp(to);
        RunFrame();
    }

    /// <summary>Taps the named input and types the text into it.</summary>
    public void TypeInto(string name, string text)
    {
        Tap(name);
        Game.Input.FeedText(text);
        RunFrame();
    }

    public void PressKey(Key key)
    {
        Game.Input.FeedKeyDown(key);
        RunFrame();
        Game.Input.FeedKeyUp(key);
        RunFrame();
    }

    public void PressTab(bool shift = false)
    {
        if (shift)
        {
            Game.Input.FeedKeyDown(Key.LeftShift);
        }

        PressKey(Key.Tab);
        if (shift)
        {
            Game.Input.FeedKeyUp(Key.LeftShift);
            RunFrame();
        }
    }

    public void Dispose() => GameContext.LeaveAll();

    private void WaitForNetwork()
    {
        if (Game.Http.OnNetwork == 0)
        {
            return;
        }

        var watch = Stopwatch.StartNew();
        while (Game.Http.OnNetwork > 0)
        {
            if (watch.Elapsed > NetworkTimeout)
            {
                throw new TimeoutException($"A request is still on the network after {NetworkTimeout.TotalSeconds} s.");
            }

            Thread.Sleep(1);
        }
    }
}
