using System.Numerics;
using Varnok.Engine;
using Varnok.Transitions.Models;

namespace Varnok.Transitions;

/// <summary>
/// Grows an object in and shrinks it out with a uniform scale. The forced operations set the
/// scale at once but leave a running animation to finish.
/// </summary>
public sealed class ScaleTransition : InterfaceTransition
{
    /// <summary>The object scaled; this transition's own object when unset.</summary>
    public Node? TweenTarget { get; set; }

    public ScaleTweenDetails TransitionInDetails { get; set; } = new() { TargetValue = 1f, DefaultValue = 0f };

    public ScaleTweenDetails TransitionOutDetails { get; set; } = new() { TargetValue = 0f, DefaultValue = 0f };

    public bool DisableOnTransitionOut { get; set; } = true;

    private Node Target => TweenTarget ?? Node;

    public override void TransitionIn()
    {
        if (IsInOrComingIn)
        {
            return;
        }

        transitionStatus = TransitionStatus.TransitioningIn;
        TriggerTransitionInStart();
        Target.SetActive(true);
        KillTransitionOutTween();

        transitionInTween = ScaleTo(TransitionInDetails).OnComplete(CompleteTransitionIn);
    }

    public override void TransitionOut()
    {
        if (IsOutOrGoingOut)
        {
            return;
        }

        Target.SetActive(true);
        transitionStatus = TransitionStatus.TransitioningOut;
        TriggerTransitionOutStart();
        KillTransitionInTween();

        transitionOutTween = ScaleTo(TransitionOutDetails).OnComplete(EndTransitionOut);
    }

    public override void ForceOffScreen()
    {
        Target.LocalScale = Uniform(TransitionOutDetails.DefaultValue);
        if (DisableOnTransitionOut)
        {
            Target.SetActive(false);
        }

        transitionStatus = TransitionStatus.OffScreen;
    }

    public override void ForceOnScreen()
    {
        Target.LocalScale = Uniform(TransitionInDetails.TargetValue);
        Target.SetActive(true);
        transitionStatus = TransitionStatus.OnScreen;
    }

    private static Vector3 Uniform(float scale) => new(scale, scale, scale);

    private Tween ScaleTo(ScaleTweenDetails details)
        => Platform.Tweens.Scale(Target, details.TargetValue, details.Duration)
            .SetEase(details.Ease, details.FallbackEase);

    private void EndTransitionOut()
    {
        CompleteTransitionOut();
        if (DisableOnTransitionOut)
        {
            Target.SetActive(false);
        }
    }
}
