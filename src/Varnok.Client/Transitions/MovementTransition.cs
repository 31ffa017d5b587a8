using System.Numerics;
using Varnok.Engine;
using Varnok.Transitions.Models;

namespace Varnok.Transitions;

/// <summary>Slides an object between its on-screen and off-screen local positions.</summary>
public sealed class MovementTransition : InterfaceTransition
{
    /// <summary>The object moved; this transition's own object when unset.</summary>
    public Node? TweenTarget { get; set; }

    public MovementTweenDetails MovementDetails { get; set; } = new();

    private Node Target => TweenTarget ?? Node;

    public override void TransitionIn()
    {
        if (IsInOrComingIn)
        {
            return;
        }

        Target.SetActive(true);
        transitionStatus = TransitionStatus.TransitioningIn;
        TriggerTransitionInStart();
        KillTransitionOutTween();

        transitionInTween = MoveTo(MovementDetails.OnScreen).OnComplete(CompleteTransitionIn);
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

        transitionOutTween = MoveTo(MovementDetails.OffScreen).OnComplete(EndTransitionOut);
    }

    public override void ForceOffScreen()
    {
        KillTransitionTweens();
        Target.LocalPosition = MovementDetails.OffScreen;
        Target.SetActive(false);
        transitionStatus = TransitionStatus.OffScreen;
    }

    public override void ForceOnScreen()
    {
        KillTransitionTweens();
        Target.LocalPosition = MovementDetails.OnScreen;
        Target.SetActive(true);
        transitionStatus = TransitionStatus.OnScreen;
    }

    private Tween MoveTo(Vector3 position)
        => Platform.Tweens.MoveLocal(Target, position, MovementDetails.Duration)
            .SetEase(MovementDetails.Ease, MovementDetails.FallbackEase);

    private void EndTransitionOut()
    {
        CompleteTransitionOut();
        if (MovementDetails.DisableContainerOnTransitionOut)
        {
            Target.SetActive(false);
        }
    }
}
