using System.Collections;
using Varnok.Engine;
using Varnok.Engine.Testing;

namespace Varnok.Engine.Tests;

public class RoutineTests
{
    [Fact]
    public void ARoutineRunsToItsFirstYieldAtOnceAndWaitsGameTime()
    {
        using var host = new HeadlessHost();
        var node = Platform.Scenes.ActiveScene.CreateRoot("Host");
        var steps = new List<string>();

        node.StartRoutine(Sequence(steps));
        Assert.Equal(["begin"], steps);

        host.RunFrame();
        Assert.Equal(["begin", "frame"], steps);

        host.RunFor(1.9);
        Assert.Equal(["begin", "frame"], steps);
        host.RunFor(0.1);
        Assert.Equal(["begin", "frame", "two seconds"], steps);
    }

    [Fact]
    public void ARoutineEndsWithItsHost()
    {
        using var host = new HeadlessHost();
        var node = Platform.Scenes.ActiveScene.CreateRoot("Host");
        var ticks = 0;
        var routine = node.StartRoutine(Forever(() => ticks++));

        host.RunFrames(3);
        node.Destroy();
        host.RunFrames(3);

        Assert.Equal(4, ticks);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void StopEndsARoutineAndWaitUntilChecksEachFrame()
    {
        using var host = new HeadlessHost();
        var node = Platform.Scenes.ActiveScene.CreateRoot("Host");
        var open = false;
        var passed = false;
        node.StartRoutine(Gate(() => open, () => passed = true));
        var ticks = 0;
        var stopped = node.StartRoutine(Forever(() => ticks++));

        host.RunFrames(5);
        stopped.Stop();
        host.RunFrames(2);
        Assert.False(passed);
        Assert.Equal(6, ticks);

        open = true;
        host.RunFrame();
        Assert.True(passed);
    }

    [Fact]
    public void AnExceptionInARoutineIsLoggedAndOnlyThatRoutineEnds()
    {
        using var host = new HeadlessHost();
        var node = Platform.Scenes.ActiveScene.CreateRoot("Host");
        var ticks = 0;
        node.StartRoutine(Failing());
        node.StartRoutine(Forever(() => ticks++));

        host.RunFrames(3);

        Assert.Single(host.Log.Errors, e => e.Contains("routine failed"));
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void AWaitConditionThatThrowsEndsOnlyItsRoutineAndTheFrameGoesOn()
    {
        using var host = new HeadlessHost();
        var node = Platform.Scenes.ActiveScene.CreateRoot("Host");
        var ticks = 0;
        var failing = node.StartRoutine(Gate(() => throw new InvalidOperationException("condition failed"), () => { }));
        node.StartRoutine(Forever(() => ticks++));
        var moved = 0f;
        Platform.Tweens.To(() => moved, v => moved = v, 1f, 0.01f).SetEase(Ease.Linear);

        host.RunFrames(3);

        Assert.Single(host.Log.Errors, e => e.Contains("condition failed"));
        Assert.False(failing.IsRunning);
        Assert.Equal(4, ticks);
        Assert.Equal(1f, moved);
    }

    private static IEnumerator Sequence(List<string> steps)
    {
        steps.Add("begin");
        yield return null;
        steps.Add("frame");
        yield return new WaitForSeconds(2);
        steps.Add("two seconds");
    }

    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private static IEnumerator Gate(Func<bool> open, Action passed)
    {
        yield return new WaitUntil(open);
        passed();
    }

    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("routine failed");
    }
}
