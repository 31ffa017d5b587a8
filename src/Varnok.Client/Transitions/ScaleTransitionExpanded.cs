using System.Numerics;
using Varnok.Engine;
using Varnok.Transitions.Models;

namespace Varnok.Transitions;

/// <summary>
/// Scales an object per axis. Its moves never change whether the object is active (the caller
/// activates it); only the forced operations do. Forced operations leave a running animation
/// to finish.
/// </summary>
public sealed class ScaleTransitionExpanded : InterfaceTransition
{
    /// <summary>The object scaled; this transition's own object when unset.</summary>
    public Node? TweenTarget { get; set; }

    public ScaleTweenExpandedDetails TransitionInDetails { get; set; } = new() { TargetValue = Vector3.One, DefaultValue = Vector3.Zero };

    public ScaleTweenExpandedDetails TransitionOutDetails { get; set; } = new() { TargetValue = Vector3.Zero, DefaultValue = Vector3.Zero };

    private Node Target => TweenTarget ?? Node;

    public override void TransitionIn()
    {
        if (IsInOrComingIn)
        {
            return;
        }

        transitionStatus = TransitionStatus.TransitioningIn;
        TriggerTransitionInStart();
        KillTransitionOutTween();

        transitionInTween = ScaleTo(TransitionInDetails).OnComplete(CompleteTransitionIn);
    }

    public override void TransitionOut()
    {
        if (IsOutOrGoingOut)
        {
            return;
        }

        transitionStatus = TransitionStatus.TransitioningOut;
        TriggerTransitionOutStart();
        KillTransitionInTween();

        transitionOutTween = ScaleTo(TransitionOutDetails).OnComplete(CompleteTransitionOut);
    }

    public override void ForceOffScreen()
    {
        Target.LocalScale = TransitionOutDetails.TargetValue;
        Target.SetActive(false);
        transitionStatus = TransitionStatus.OffScreen;
    }

    public override void ForceOnScreen()
    {
        Target.LocalScale = TransitionInDetails.TargetValue;
        Target.SetActive(true);
        transitionStatus = TransitionStatus.OnScreen;
    }

    private Tween ScaleTo(ScaleTweenExpandedDetails details)
        => Platform.Tweens.Scale(Target, details.TargetValue, details.Duration)
            .SetEase(details.Ease, details.FallbackEase);
}
