using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Testing;

namespace Varnok.Engine.Tests;

public class TweenTests
{
    [Theory]
    [InlineData(LoopType.Restart, 2, 0f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void LoopsEndWhereTheirTypeSays(LoopType type, int loops, float expectedEnd)
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var completed = 0;
        var tween = Platform.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);

        host.RunFor(loops + 0.5);

        Assert.False(tween.IsPlaying);
        Assert.Equal(1, completed);
        Assert.Equal(type == LoopType.Restart ? 10f : expectedEnd, value, 3);
    }

    [Fact]
    public void ASetterThatThrowsStopsItsTweenAndTheOthersGoOn()
    {
        using var host = new HeadlessHost();
        var failing = Platform.Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter failed"), 1f, 1f);
        var value = 0f;
        var other = Platform.Tweens.To(() => value, v => value = v, 1f, 0.05f).SetEase(Ease.Linear);

        host.RunFrames(5);

        Assert.Single(host.Log.Errors, e => e.Contains("setter failed"));
        Assert.False(failing.IsPlaying);
        Assert.True(other.IsComplete);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void ALinearFloatTweenIsHalfwayAtHalfItsDuration()
    {
        using var host = new HeadlessHost();
        var value = 2f;
        Platform.Tweens.To(() => value, v => value = v, 4f, 1f).SetEase(Ease.Linear);

        host.RunFor(0.5);

        Assert.Equal(3f, value, 2);
    }

    [Fact]
    public void KillStopsWithoutCompletingAndEndlessLoopsKeepPlaying()
    {
        using var host = new HeadlessHost();
        var node = Platform.Scenes.ActiveScene.CreateRoot("Box");
        var completed = false;
        var move = Platform.Tweens.MoveLocal(node, new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        var spin = Platform.Tweens.Rotate(node, new Vector3(0, 0, 90), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        host.RunFor(0.5);
        move.Kill();
        host.RunFor(10);

        Assert.False(completed);
        Assert.InRange(node.LocalPosition.X, 45, 55);
        Assert.True(spin.IsPlaying);
        Assert.True(node.LocalRotation.Z > 1000);
    }

    [Theory]
    [InlineData(350f, 10f, 370f)]
    [InlineData(10f, 350f, -10f)]
    [InlineData(0f, 180f, 180f)]
    public void RotationTakesTheShortestPath(float from, float to, float expectedEnd)
    {
        using var host = new HeadlessHost();
        var node = Platform.Scenes.ActiveScene.CreateRoot("Dial");
        node.LocalRotation = new Vector3(0, 0, from);
        Platform.Tweens.Rotate(node, new Vector3(0, 0, to), 0.2f);

        host.RunFor(0.5);

        Assert.Equal(expectedEnd, node.LocalRotation.Z, 3);
    }

    [Fact]
    public void ATweenOfADestroyedObjectStops()
    {
        using var host = new HeadlessHost();
        var node = Platform.Scenes.ActiveScene.CreateRoot("Box");
        var completed = false;
        var tween = Platform.Tweens.Scale(node, 2f, 1f).OnComplete(() => completed = true);

        host.RunFor(0.2);
        node.Destroy();
        host.RunFor(2);

        Assert.False(tween.IsPlaying);
        Assert.False(completed);
    }

    [Fact]
    public void AnAuthoredCurveShapesTheProgress()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var snap = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 1));
        Platform.Tweens.To(() => value, v => value = v, 100f, 1f).SetEase(snap);

        host.RunFor(0.5);

        Assert.Equal(100f, value, 1);
    }
}
