using System.Numerics;
using Varnok.Engine;
using Varnok.Navigation;
using Varnok.Transitions.Models;

namespace Varnok.Transitions;

/// <summary>
/// Spins an object endlessly while on screen (each loop adds the step again), so its move-in
/// never completes; the move-out stops the spin and hides the object at once.
/// </summary>
public sealed class InterfaceSpinTransition : InterfaceTransition, ICacheComponent
{
    private Tween? transitionTween;

    /// <summary>The object spun; this transition's own object when unset.</summary>
    public Node? Container { get; set; }

    public RotationTransitionDetails RotationDetails { get; set; } = new();

    private Node Target => Container ?? Node;

    public void CacheComponents() => Container ??= Node;

    public override void TransitionIn()
    {
        if (IsInOrComingIn)
        {
            return;
        }

        TriggerTransitionInStart();
        transitionStatus = TransitionStatus.TransitioningIn;
        Target.SetActive(true);
        KillWithoutCompleting(transitionTween);

        Target.LocalRotation = Vector3.Zero;
        transitionTween = Platform.Tweens.Rotate(Target, RotationDetails.TargetValue, RotationDetails.Duration)
            .SetEase(RotationDetails.Ease, RotationDetails.FallbackEase)
            .SetLoops(-1, LoopType.Incremental);
    }

    public override void TransitionOut()
    {
        if (IsOutOrGoingOut)
        {
            return;
        }

        TriggerTransitionOutStart();
        KillWithoutCompleting(transitionTween);
        CompleteTransitionOut();
        Target.SetActive(false);
    }

    public override void ForceOffScreen()
    {
        transitionStatus = TransitionStatus.OffScreen;
        KillWithoutCompleting(transitionTween);
        Target.SetActive(false);
    }

    protected override void OnDestroy()
    {
        KillWithoutCompleting(transitionTween);
        base.OnDestroy();
    }
}
