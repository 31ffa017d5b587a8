using System.Diagnostics;
using System.Numerics;

namespace Varnok.Engine.Testing;

/// <summary>
/// Runs the game without a window for tests: ticks frames at 60 per second of game time and acts
/// as a player through the engine's input routing. While an HTTP request is on the network it
/// waits for it in real time without advancing the game clock.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public HeadlessHost(PlatformServices? services = null)
    {
        Services = services ?? PlatformServices.ForTests();
        Platform.Initialize(Services);
    }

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

    public DrawList DrawList => Platform.Layout.DrawList;

    public double Time => Platform.Time.Time;

    public void RunFrame()
    {
        WaitForNetwork();
        Platform.Tick(FrameTime);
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
        var limit = Platform.Time.Time + maxSeconds;
        while (!condition())
        {
            if (Platform.Time.Time >= limit)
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
    public Node Find(string name) => Platform.Scenes.FindNode(name)
        ?? throw new InvalidOperationException($"No active object named '{name}'.");

    public Node? TryFind(string name) => Platform.Scenes.FindNode(name);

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
        var hit = Platform.Layout.HitTest(point);
        if (hit is null || (hit != node && !hit.IsDescendantOf(node)))
        {
            throw new InvalidOperationException($"'{node.Name}' cannot be tapped: {(hit is null ? "nothing" : $"'{hit.Name}'")} is under the pointer.");
        }

        TapAt(point);
    }

    public void TapAt(Vector2 point)
    {
        Platform.Input.FeedPointerMove(point);
        Platform.Input.FeedPointerDown(point);
        Platform.Input.FeedPointerUp(point);
        RunFrame();
    }

    /// <summary>Presses at one point, moves to another over a few frames and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 6)
    {
        Platform.Input.FeedPointerMove(from);
        Platform.Input.FeedPointerDown(from);
        RunFrame();
        for (var i = 1; i <= frames; i++)
        {
            Platform.Input.FeedPointerMove(Vector2.Lerp(from, to, i / (float)frames));
            RunFrame();
        }

        Platform.Input.FeedPointerUp(to);
        RunFrame();
    }

    /// <summary>Taps the named input and types the text into it.</summary>
    public void TypeInto(string name, string text)
    {
        Tap(name);
        Platform.Input.FeedText(text);
        RunFrame();
    }

    public void PressKey(Key key)
    {
        Platform.Input.FeedKeyDown(key);
        RunFrame();
        Platform.Input.FeedKeyUp(key);
        RunFrame();
    }

    public void PressTab(bool shift = false)
    {
        if (shift)
        {
            Platform.Input.FeedKeyDown(Key.LeftShift);
        }

        PressKey(Key.Tab);
        if (shift)
        {
            Platform.Input.FeedKeyUp(Key.LeftShift);
            RunFrame();
        }
    }

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(null);
    }

    private void WaitForNetwork()
    {
        if (Platform.Http.OnNetwork == 0)
        {
            return;
        }

        var watch = Stopwatch.StartNew();
        while (Platform.Http.OnNetwork > 0)
        {
            if (watch.Elapsed > NetworkTimeout)
            {
                throw new TimeoutException($"A request is still on the network after {NetworkTimeout.TotalSeconds} s.");
            }

            Thread.Sleep(1);
        }
    }
}
