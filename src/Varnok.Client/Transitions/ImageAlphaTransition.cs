using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Transitions.Models;

namespace Varnok.Transitions;

/// <summary>Fades the colour alpha of one image; a fade-in always starts from transparent.</summary>
public sealed class ImageAlphaTransition : InterfaceTransition
{
    /// <summary>The image faded; this object's own image when unset.</summary>
    public Image? TweenTarget { get; set; }

    public AlphaTweenDetails AlphaDetails { get; set; } = new();

    private Image Target => TweenTarget ??= Node.RequireComponent<Image>();

    public override void TransitionIn()
    {
        if (IsInOrComingIn)
        {
            return;
        }

        TriggerTransitionInStart();
        transitionStatus = TransitionStatus.TransitioningIn;
        KillTransitionOutTween();

        var image = Target;
        image.Node.SetActive(true);
        image.Alpha = 0f;
        transitionInTween = FadeTo(image, AlphaDetails.OnScreenValue).OnComplete(CompleteTransitionIn);
    }

    public override void TransitionOut()
    {
        if (IsOutOrGoingOut)
        {
            return;
        }

        TriggerTransitionOutStart();
        transitionStatus = TransitionStatus.TransitioningOut;
        KillTransitionInTween();

        transitionOutTween = FadeTo(Target, AlphaDetails.OffScreenValue).OnComplete(EndTransitionOut);
    }

    public override void ForceOffScreen()
    {
        KillTransitionTweens();
        Target.Alpha = 0f;
        Target.Node.SetActive(false);
        transitionStatus = TransitionStatus.OffScreen;
    }

    public override void ForceOnScreen()
    {
        KillTransitionTweens();
        Target.Alpha = AlphaDetails.OnScreenValue;
        Target.Node.SetActive(true);
        transitionStatus = TransitionStatus.OnScreen;
    }

    private Tween FadeTo(Image image, float alpha)
        => Platform.Tweens.To(() => image.Alpha, value => image.Alpha = value, alpha, AlphaDetails.Duration, image.Node)
            .SetEase(AlphaDetails.Ease, AlphaDetails.FallbackEase);

    private void EndTransitionOut()
    {
        CompleteTransitionOut();
        if (AlphaDetails.DisableOnTransitionOut)
        {
            Target.Node.SetActive(false);
        }
    }
}
