using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Transitions;

namespace Varnok.Client.Tests.Transitions;

/// <summary>What single kinds of transition do differently from the rest.</summary>
public sealed class TransitionKindTests
{
    [Theory]
    [InlineData(0.95f, true)]
    [InlineData(0.85f, false)]
    public void CanvasGroupAlreadyVisibleFinishesTheFadeInAtOnce(float startAlpha, bool finishesAtOnce)
    {
        using var rig = TransitionRig.Create("CanvasGroup");
        var group = rig.Owner.RequireComponent<CanvasGroup>();
        group.Alpha = startAlpha;

        rig.Transition.TransitionIn();

        if (finishesAtOnce)
        {
            Assert.Equal(["InStart", "InComplete"], rig.EventNames);
            Assert.Equal(TransitionStatus.OnScreen, rig.Transition.TransitionStatus);
            Assert.Equal(startAlpha, group.Alpha);
            Assert.Equal(0, Platform.Tweens.Count);
        }
        else
        {
            Assert.Equal(["InStart"], rig.EventNames);
            Assert.Equal(0f, group.Alpha);
            rig.Run(1);
            Assert.Equal(["InStart", "InComplete"], rig.EventNames);
            Assert.Equal(1f, group.Alpha, 3);
        }
    }

    [Fact]
    public void ImageFadeInStartsFromTransparentEvenWhenTheImageIsVisible()
    {
        using var rig = TransitionRig.Create("Image");
        var image = rig.Target.RequireComponent<Image>();
        image.Color = new Color(1, 0, 0, 1);
        rig.Target.SetActive(false);

        rig.Transition.TransitionIn();

        Assert.Equal(new Color(1, 0, 0, 0), image.Color);
        Assert.True(rig.Target.ActiveSelf);
        rig.Run(1);
        Assert.Equal(1f, image.Alpha, 3);
    }

    [Fact]
    public void TextFadeInDuringALongerFadeOutEndsVisible()
    {
        using var rig = TransitionRig.Create("Text");
        var text = (InterfaceTextAlphaTransition)rig.Transition;
        text.ForceOnScreen();
        text.AlphaDetails.Duration = 2f;
        text.TestTransitionOut();
        rig.Run(0.2);

        text.AlphaDetails.Duration = 0.3f;
        text.TestTransitionIn();
        rig.Run(3);

        Assert.Equal(1f, rig.Probe, 3);
        Assert.Equal(TransitionStatus.OnScreen, text.TransitionStatus);
        Assert.DoesNotContain("OutComplete", rig.EventNames);
    }

    [Fact]
    public void ForcingTheMovementOffScreenCancelsARunningMove()
    {
        using var rig = TransitionRig.Create("Movement", duration: 1f);

        rig.Transition.TransitionIn();
        rig.Run(0.5);
        rig.Transition.ForceOffScreen();
        rig.Run(2);

        Assert.Equal(["InStart"], rig.EventNames);
        Assert.Equal(new Vector3(0, TransitionRig.OffScreenDrop, 0), rig.Target.LocalPosition);
        Assert.False(rig.Target.ActiveSelf);
        Assert.Equal(TransitionStatus.OffScreen, rig.Transition.TransitionStatus);
    }

    [Theory]
    [InlineData("Scale")]
    [InlineData("ScaleExpanded")]
    public void ForcingAScaleOffScreenLeavesARunningMoveToFinish(string kind)
    {
        using var rig = TransitionRig.Create(kind, duration: 1f);

        rig.Transition.TransitionIn();
        rig.Run(0.5);
        rig.Transition.ForceOffScreen();
        Assert.Equal(0f, rig.Probe);
        Assert.Equal(TransitionStatus.OffScreen, rig.Transition.TransitionStatus);
        rig.Run(2);

        Assert.Equal(["InStart", "InComplete"], rig.EventNames);
        Assert.Equal(TransitionStatus.OnScreen, rig.Transition.TransitionStatus);
        Assert.Equal(1f, rig.Probe, 3);
    }

    [Fact]
    public void ScaleExpandedMoveInLeavesAHiddenTargetToTheCaller()
    {
        using var rig = TransitionRig.Create("ScaleExpanded");

        rig.Transition.ForceOffScreen();
        Assert.False(rig.Target.ActiveSelf);
        rig.Transition.TransitionIn();
        rig.Run(1);

        Assert.False(rig.Target.ActiveSelf);
        Assert.Equal(Vector3.One, rig.Target.LocalScale);
        Assert.Equal(TransitionStatus.OnScreen, rig.Transition.TransitionStatus);
    }

    [Fact]
    public void SpinKeepsTurningStepByStepAndNeverCompletesItsMoveIn()
    {
        using var rig = TransitionRig.Create("Spin");
        rig.Target.LocalRotation = new Vector3(0, 0, 45);
        rig.Target.SetActive(false);

        rig.Transition.TransitionIn();
        Assert.True(rig.Target.ActiveSelf);
        Assert.Equal(Vector3.Zero, rig.Target.LocalRotation);
        rig.Run(2);

        // Eight quarter-turn steps in two seconds: two whole turns, well past one shortest path.
        Assert.Equal(-720f, rig.Probe, 0);
        Assert.Equal(TransitionStatus.TransitioningIn, rig.Transition.TransitionStatus);

        var angle = rig.Probe;
        rig.Transition.TransitionIn();
        Assert.Equal(angle, rig.Probe);
        Assert.Equal(["InStart"], rig.EventNames);
    }

    [Fact]
    public void SpinOutRaisesBothEventsAtOnceAndHidesTheStillContainer()
    {
        using var rig = TransitionRig.Create("Spin");
        rig.Transition.TransitionIn();
        rig.Run(0.6);

        rig.Transition.TransitionOut();

        Assert.Equal(["InStart", "OutStart", "OutComplete"], rig.EventNames);
        Assert.Equal(TransitionStatus.OffScreen, rig.Transition.TransitionStatus);
        Assert.False(rig.Target.ActiveSelf);
        var angle = rig.Probe;
        rig.Run(1);
        Assert.Equal(angle, rig.Probe);

        rig.Transition.TransitionIn();
        rig.Run(0.5);
        Assert.Equal(-180f, rig.Probe, 0);
    }

    [Fact]
    public void SpinWithoutAContainerTurnsItsOwnObject()
    {
        using var host = new Engine.Testing.HeadlessHost();
        var owner = Platform.Scenes.ActiveScene.CreateRoot("Spinner");
        var spin = owner.AddComponent<InterfaceSpinTransition>();

        spin.CacheComponents();
        spin.TransitionIn();
        host.RunFor(0.5);

        Assert.Same(owner, spin.Container);
        Assert.Equal(-180f, owner.LocalRotation.Z, 0);
    }

    [Fact]
    public void DestroyedTransitionStopsItsMoveAndDropsItsSubscribers()
    {
        using var host = new Engine.Testing.HeadlessHost();
        var panel = Platform.Scenes.ActiveScene.CreateRoot("Panel");
        panel.LocalPosition = new Vector3(0, 1000, 0);
        var owner = Platform.Scenes.ActiveScene.CreateRoot("Owner");
        var move = owner.AddComponent(new MovementTransition { TweenTarget = panel });
        var completions = 0;
        move.OnTransitionInComplete += () => completions++;

        move.TransitionIn();
        host.RunFor(0.1);
        owner.Destroy();
        var position = panel.LocalPosition;
        host.RunFor(1);

        Assert.Equal(position, panel.LocalPosition);
        Assert.Equal(0, completions);
    }
}
