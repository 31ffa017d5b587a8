using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Transitions.Models;

namespace Varnok.Transitions;

/// <summary>Fades a whole sub-tree through a canvas group, expected on this transition's own object.</summary>
public sealed class CanvasGroupAlphaTransition : InterfaceTransition
{
    /// <summary>How close to the on-screen opacity counts as already visible.</summary>
    private const float VisibleTolerance = 0.1f;

    /// <summary>The group faded; this object's own group when unset.</summary>
    public CanvasGroup? CanvasGroup { get; set; }

    public AlphaTweenDetails AlphaDetails { get; set; } = new();

    private CanvasGroup Group => CanvasGroup ??= Node.RequireComponent<CanvasGroup>();

    public override void TransitionIn()
    {
        if (IsInOrComingIn)
        {
            return;
        }

        transitionStatus = TransitionStatus.TransitioningIn;
        TriggerTransitionInStart();
        KillTransitionOutTween();

        var group = Group;
        group.Node.SetActive(true);
        if (MathF.Abs(group.Alpha - AlphaDetails.OnScreenValue) < VisibleTolerance)
        {
            CompleteTransitionIn();
            return;
        }

        group.Alpha = AlphaDetails.OffScreenValue;
        transitionInTween = FadeTo(group, AlphaDetails.OnScreenValue).OnComplete(CompleteTransitionIn);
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

        transitionOutTween = FadeTo(Group, AlphaDetails.OffScreenValue).OnComplete(EndTransitionOut);
    }

    public override void ForceOffScreen()
    {
        KillTransitionTweens();
        Group.Alpha = AlphaDetails.OffScreenValue;
        Group.Node.SetActive(false);
        transitionStatus = TransitionStatus.OffScreen;
    }

    public override void ForceOnScreen()
    {
        KillTransitionTweens();
        Group.Alpha = AlphaDetails.OnScreenValue;
        Group.Node.SetActive(true);
        transitionStatus = TransitionStatus.OnScreen;
    }

    private Tween FadeTo(CanvasGroup group, float alpha)
        => Platform.Tweens.To(() => group.Alpha, value => group.Alpha = value, alpha, AlphaDetails.Duration, group.Node)
            .SetEase(AlphaDetails.Ease, AlphaDetails.FallbackEase);

    private void EndTransitionOut()
    {
        CompleteTransitionOut();
        if (AlphaDetails.DisableOnTransitionOut)
        {
            Node.SetActive(false);
        }
    }
}
