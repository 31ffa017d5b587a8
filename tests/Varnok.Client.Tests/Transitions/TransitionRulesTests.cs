using Varnok.Engine;
using Varnok.Transitions;

namespace Varnok.Client.Tests.Transitions;

/// <summary>The rules that every kind of transition shares.</summary>
public sealed class TransitionRulesTests
{
    public static IEnumerable<object[]> AllKinds => TransitionRig.Each(TransitionRig.Kinds);

    public static IEnumerable<object[]> NonSpinKinds => TransitionRig.Each(TransitionRig.NonSpinKinds);

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void RepeatedRequestsAreIgnored(string kind)
    {
        using var rig = TransitionRig.Create(kind);

        rig.Transition.TransitionIn();
        rig.Transition.TransitionIn();
        rig.Run(1);
        rig.Transition.TransitionIn();
        rig.Transition.TransitionOut();
        rig.Transition.TransitionOut();
        rig.Run(1);
        rig.Transition.TransitionOut();
        rig.Run(1);

        string[] expected = kind == "Spin"
            ? ["InStart", "OutStart", "OutComplete"]
            : ["InStart", "InComplete", "OutStart", "OutComplete"];
        Assert.Equal(expected, rig.EventNames);
        Assert.Equal(TransitionStatus.OffScreen, rig.Transition.TransitionStatus);
    }

    [Theory]
    [InlineData("CanvasGroup", false)]
    [InlineData("Image", true)]
    [InlineData("Text", true)]
    [InlineData("Movement", false)]
    [InlineData("Scale", false)]
    [InlineData("ScaleExpanded", false)]
    [InlineData("Spin", true)]
    public void StartEventComesBeforeOrAfterTheStatusChangeByKind(string kind, bool startEventFirst)
    {
        using var rig = TransitionRig.Create(kind);

        rig.Transition.TransitionIn();
        rig.Run(0.1);
        var beforeOut = rig.Transition.TransitionStatus;
        rig.Transition.TransitionOut();

        var inStart = rig.Events.Single(e => e.Name == "InStart");
        var outStart = rig.Events.Single(e => e.Name == "OutStart");
        Assert.Equal(startEventFirst ? TransitionStatus.WaitingInitialize : TransitionStatus.TransitioningIn, inStart.Status);
        Assert.Equal(startEventFirst ? beforeOut : TransitionStatus.TransitioningOut, outStart.Status);
    }

    [Theory]
    [InlineData("CanvasGroup", true)]
    [InlineData("Image", true)]
    [InlineData("Text", false)]
    [InlineData("Movement", true)]
    [InlineData("Scale", true)]
    [InlineData("ScaleExpanded", false)]
    [InlineData("Spin", true)]
    public void EndStepSetsTheStatusThenRaisesTheEventThenHidesTheTarget(string kind, bool hidesAtEnd)
    {
        using var rig = TransitionRig.Create(kind);

        rig.Transition.TransitionIn();
        rig.Run(1);
        rig.Transition.TransitionOut();
        rig.Run(1);

        if (kind != "Spin")
        {
            Assert.Equal(TransitionStatus.OnScreen, rig.Events.Single(e => e.Name == "InComplete").Status);
        }

        var outComplete = rig.Events.Single(e => e.Name == "OutComplete");
        Assert.Equal(TransitionStatus.OffScreen, outComplete.Status);
        Assert.True(outComplete.TargetActive, "the target is still active while the completion event runs");
        Assert.Equal(!hidesAtEnd, rig.Target.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(NonSpinKinds))]
    public void MovesReachTheirAuthoredValues(string kind)
    {
        using var rig = TransitionRig.Create(kind);

        rig.Transition.TransitionIn();
        rig.Run(1);
        Assert.Equal(TransitionRig.OnValue, rig.Probe, 3);

        rig.Transition.TransitionOut();
        rig.Run(1);
        Assert.Equal(0f, rig.Probe, 3);
    }

    [Theory]
    [InlineData("CanvasGroup", true)]
    [InlineData("Image", true)]
    [InlineData("Text", false)]
    [InlineData("Movement", true)]
    [InlineData("Scale", true)]
    [InlineData("ScaleExpanded", true)]
    public void ForcedMovesSetTheRestStateAtOnceWithoutEvents(string kind, bool forcingSwitchesTheTarget)
    {
        using var rig = TransitionRig.Create(kind);

        rig.Transition.ForceOnScreen();
        Assert.Equal(TransitionStatus.OnScreen, rig.Transition.TransitionStatus);
        Assert.Equal(TransitionRig.OnValue, rig.Probe, 3);
        Assert.True(rig.Target.ActiveSelf);

        rig.Transition.ForceOffScreen();
        Assert.Equal(TransitionStatus.OffScreen, rig.Transition.TransitionStatus);
        Assert.Equal(0f, rig.Probe, 3);
        Assert.Equal(!forcingSwitchesTheTarget, rig.Target.ActiveSelf);

        rig.Run(1);
        Assert.Empty(rig.Events);
    }

    [Theory]
    [MemberData(nameof(NonSpinKinds))]
    public void MoveOutDuringMoveInStartsWhereTheMoveInStopped(string kind)
    {
        using var rig = TransitionRig.Create(kind, duration: 1f);
        rig.SetEase(null, Ease.Linear);

        rig.Transition.TransitionIn();
        rig.Run(0.5);
        var reached = rig.Probe;
        rig.Transition.TransitionOut();
        rig.Host.RunFrame();

        Assert.InRange(reached, 0.4f, 0.6f);
        Assert.InRange(rig.Probe, reached - 0.05f, reached);

        rig.Run(2);
        Assert.DoesNotContain("InComplete", rig.EventNames);
        Assert.Equal(0f, rig.Probe, 3);
        Assert.Equal(TransitionStatus.OffScreen, rig.Transition.TransitionStatus);
    }

    [Theory]
    [MemberData(nameof(NonSpinKinds))]
    public void MoveInDuringMoveOutStopsTheMoveOut(string kind)
    {
        using var rig = TransitionRig.Create(kind, duration: 1f);
        rig.Transition.ForceOnScreen();
        rig.Target.SetActive(true);

        rig.Transition.TransitionOut();
        rig.Run(0.5);
        rig.Transition.TransitionIn();
        rig.Run(2);

        Assert.Equal(["OutStart", "InStart", "InComplete"], rig.EventNames);
        Assert.Equal(TransitionRig.OnValue, rig.Probe, 3);
        Assert.True(rig.Target.ActiveSelf);
        Assert.Equal(TransitionStatus.OnScreen, rig.Transition.TransitionStatus);
    }

    [Theory]
    [MemberData(nameof(NonSpinKinds))]
    public void AnAuthoredCurveShapesTheMoveAndANamedEaseStandsInWithoutOne(string kind)
    {
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 0.9f), new Keyframe(1, 1));
        (AnimationCurve? Curve, Ease Fallback, float Expected)[] cases = [(curve, Ease.Linear, 0.9f), (null, Ease.Linear, 0.5f), (null, Ease.InQuad, 0.25f)];
        foreach (var (authored, fallback, expected) in cases)
        {
            using var rig = TransitionRig.Create(kind, duration: 1f);
            rig.SetEase(authored, fallback);

            rig.Transition.TransitionIn();
            rig.Host.RunFrames(30);

            Assert.Equal(expected, rig.Probe, 2);
        }
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void ClearedEventsReachNoSubscriber(string kind)
    {
        using var rig = TransitionRig.Create(kind);

        rig.Transition.ClearEvents();
        rig.Transition.TransitionIn();
        rig.Run(1);
        rig.Transition.TransitionOut();
        rig.Run(1);

        Assert.Empty(rig.Events);
    }
}
