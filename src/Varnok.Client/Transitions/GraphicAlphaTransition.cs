using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Transitions.Models;

namespace Varnok.Transitions;

/// <summary>
/// Fades the alpha of one graphic (a picture or a text); a fade-in always starts from transparent
/// and each fade stops the opposite one. Whether the fades switch the graphic's object on and off
/// is the kind's own.
/// </summary>
public abstract class GraphicAlphaTransition<T> : InterfaceTransition
    where T : Graphic
{
    public AlphaTweenDetails AlphaDetails { get; set; } = new();

    /// <summary>The graphic faded.</summary>
    protected abstract T Target { get; }

    /// <summary>True when the fades activate the graphic's object and may deactivate it.</summary>
    protected abstract bool SwitchesObject { get; }

    /// <summary>The alpha the graphic is forced on screen with.</summary>
    protected virtual float ForcedOnScreenAlpha => AlphaDetails.OnScreenValue;

    public override void TransitionIn()
    {
        if (IsInOrComingIn)
        {
            return;
        }

        TriggerTransitionInStart();
        transitionStatus = TransitionStatus.TransitioningIn;
        KillTransitionOutTween();

        var graphic = Target;
        if (SwitchesObject)
        {
            graphic.Node.SetActive(true);
        }

        graphic.Alpha = 0f;
        transitionInTween = AlphaFade.To(graphic, AlphaDetails.OnScreenValue, AlphaDetails).OnComplete(CompleteTransitionIn);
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

        transitionOutTween = AlphaFade.To(Target, AlphaDetails.OffScreenValue, AlphaDetails).OnComplete(EndTransitionOut);
    }

    public override void ForceOffScreen()
    {
        KillTransitionTweens();
        Target.Alpha = 0f;
        if (SwitchesObject)
        {
            Target.Node.SetActive(false);
        }

        transitionStatus = TransitionStatus.OffScreen;
    }

    public override void ForceOnScreen()
    {
        KillTransitionTweens();
        Target.Alpha = ForcedOnScreenAlpha;
        if (SwitchesObject)
        {
            Target.Node.SetActive(true);
        }

        transitionStatus = TransitionStatus.OnScreen;
    }

    private void EndTransitionOut()
    {
        CompleteTransitionOut();
        if (SwitchesObject && AlphaDetails.DisableOnTransitionOut)
        {
            Target.Node.SetActive(false);
        }
    }
}
