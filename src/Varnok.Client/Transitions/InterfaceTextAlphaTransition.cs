using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Transitions.Models;

namespace Varnok.Transitions;

/// <summary>
/// Fades the alpha of one text; it never activates or deactivates anything. Each fade stops the
/// opposite one, so a fade-in started during a fade-out always ends with the text visible.
/// </summary>
public sealed class InterfaceTextAlphaTransition : InterfaceTransition
{
    /// <summary>The text faded; this object's own text when unset.</summary>
    public Text? TextTarget { get; set; }

    public AlphaTweenDetails AlphaDetails { get; set; } = new();

    private Text Target => TextTarget ??= Node.RequireComponent<Text>();

    public override void TransitionIn()
    {
        if (IsInOrComingIn)
        {
            return;
        }

        TriggerTransitionInStart();
        transitionStatus = TransitionStatus.TransitioningIn;
        KillTransitionOutTween();

        var text = Target;
        text.Alpha = 0f;
        transitionInTween = FadeTo(text, AlphaDetails.OnScreenValue).OnComplete(CompleteTransitionIn);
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

        transitionOutTween = FadeTo(Target, AlphaDetails.OffScreenValue).OnComplete(CompleteTransitionOut);
    }

    public override void ForceOffScreen()
    {
        KillTransitionTweens();
        Target.Alpha = 0f;
        transitionStatus = TransitionStatus.OffScreen;
    }

    public override void ForceOnScreen()
    {
        KillTransitionTweens();
        Target.Alpha = 1f;
        transitionStatus = TransitionStatus.OnScreen;
    }

    /// <summary>Authoring hook: plays the fade-in.</summary>
    public void TestTransitionIn() => TransitionIn();

    /// <summary>Authoring hook: plays the fade-out.</summary>
    public void TestTransitionOut() => TransitionOut();

    private Tween FadeTo(Text text, float alpha)
        => Platform.Tweens.To(() => text.Alpha, value => text.Alpha = value, alpha, AlphaDetails.Duration, text.Node)
            .SetEase(AlphaDetails.Ease, AlphaDetails.FallbackEase);
}
