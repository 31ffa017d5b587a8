using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Testing;

namespace Varnok.Engine.Tests;

public class LoopContextTests
{
    [Fact]
    public void ARequestAnsweredOnAnotherThreadResumesOnTheLoopWithoutGameTimePassing()
    {
        using var host = new HeadlessHost(PlatformServices.ForTests() with { Transport = new SlowTransport() });
        var loopThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        long? resumedFrame = null;

        async Task Run()
        {
            await Platform.Http.SendAsync(new HttpRequestData("GET", "http://x/", [], null));
            resumedOn = Environment.CurrentManagedThreadId;
            resumedFrame = Platform.Time.FrameCount;
        }

        var task = Run();
        host.RunFrame();

        Assert.True(task.IsCompleted);
        Assert.Equal(loopThread, resumedOn);
        Assert.Equal(1, resumedFrame);
    }

    [Fact]
    public void TwoGamesOnOneThreadEachResumeTheirAwaitsOnTheirOwnLoopAndClock()
    {
        using var first = new HeadlessHost(PlatformServices.ForTests() with { Transport = new SlowTransport() });
        using var second = new HeadlessHost();
        second.RunFor(5);

        async Task<(GameContext Game, double Time)> AskThenWait()
        {
            await Platform.Http.SendAsync(new HttpRequestData("GET", "http://x/", [], null));
            await Platform.Loop.Delay(1);
            return (Platform.Game, Platform.Time.Time);
        }

        Task<(GameContext Game, double Time)> asked;
        using (first.Enter())
        {
            asked = AskThenWait();
        }

        second.RunFor(3);
        Assert.False(asked.IsCompleted);
        var (game, time) = first.Await(asked);

        Assert.Same(first.Game, game);
        Assert.InRange(time, 1, 1.1);
        Assert.InRange(second.Time, 8, 8.1);
    }

    [Fact]
    public void ADisposedHostLeavesTheThreadOutsideEveryGameWhateverContextItFinds()
    {
        var first = new HeadlessHost();
        var firstLoop = SynchronizationContext.Current;
        first.Dispose();
        var second = new HeadlessHost();
        Assert.Same(second.Game, GameContext.Current);

        // A test framework puts back the context it saw before the test method: the first game's loop.
        SynchronizationContext.SetSynchronizationContext(firstLoop);
        second.Dispose();

        Assert.Null(GameContext.Current);
        Assert.Null(SynchronizationContext.Current);
        Assert.Throws<InvalidOperationException>(() => Platform.Scenes);
    }

    private sealed class SlowTransport : IHttpTransport
    {
        public async Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default)
        {
            await Task.Delay(50, cancellationToken).ConfigureAwait(false);
            return new HttpResult(200, "ok", false);
        }
    }

    [Fact]
    public void AGameTimeDelayCompletesAfterItsSecondsOfGameTime()
    {
        using var host = new HeadlessHost();
        var delay = Platform.Loop.Delay(1.5);

        host.RunFor(1.45);
        Assert.False(delay.IsCompleted);
        host.RunFor(0.05);
        Assert.True(delay.IsCompleted);
    }

    [Fact]
    public void AnExceptionEscapingAnAsyncHandlerIsLoggedAndTheLoopGoesOn()
    {
        using var host = new HeadlessHost();
        async void Handler()
        {
            await Platform.Loop.NextFrame();
            throw new InvalidOperationException("handler failed");
        }

        Handler();
        var frames = Platform.Time.FrameCount;
        host.RunFrames(3);

        Assert.Single(host.Log.Errors, e => e.Contains("handler failed"));
        Assert.Equal(frames + 3, Platform.Time.FrameCount);
    }
}
