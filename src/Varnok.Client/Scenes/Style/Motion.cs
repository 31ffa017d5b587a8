using System.Numerics;
using Varnok.Engine;
using Varnok.Transitions.Models;

namespace Varnok.Scenes.Style;

/// <summary>
/// The authored timing of every kind of transition: durations, curves and the records that the
/// layouts place on their transitions. Each call makes a fresh record.
/// </summary>
public static class Motion
{
    public const float Quick = 0.15f;
    public const float Normal = 0.25f;
    public const float Relaxed = 0.4f;

    /// <summary>Fast start, gentle landing: panels and pages arriving.</summary>
    public static AnimationCurve EaseOut { get; } = new(new Keyframe(0, 0, 2.2f, 2.2f), new Keyframe(1, 1, 0, 0));

    /// <summary>Gentle start, fast exit: panels leaving.</summary>
    public static AnimationCurve EaseIn { get; } = new(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 2.2f, 2.2f));

    /// <summary>Overshoots a little and settles: pops, badges, the selected page dot.</summary>
    public static AnimationCurve Overshoot { get; } = new(new Keyframe(0, 0, 3.2f, 3.2f), new Keyframe(0.7f, 1.08f, 0, 0), new Keyframe(1, 1, 0, 0));

    /// <summary>Goes out and comes back: a press that punches the scale and returns it.</summary>
    public static AnimationCurve Punch { get; } = new(new Keyframe(0, 0, 4, 4), new Keyframe(0.35f, 1, 0, 0), new Keyframe(1, 0, 0, 0));

    /// <summary>Whole screens fading in and out (canvas-group kind).</summary>
    public static AlphaTweenDetails ScreenFade() => new() { OnScreenValue = 1, OffScreenValue = 0, Duration = Normal, Ease = EaseOut };

    /// <summary>The dimming layer behind a modal or alert (image kind).</summary>
    public static AlphaTweenDetails DimFade() => new() { OnScreenValue = Palette.Dim.A, OffScreenValue = 0, Duration = Normal, Ease = EaseOut };

    /// <summary>A caption fading while its button is busy (text kind).</summary>
    public static AlphaTweenDetails CaptionFade() => new() { OnScreenValue = 1, OffScreenValue = 0, Duration = Quick, DisableOnTransitionOut = false };

    /// <summary>A picture fading in once it is loaded (image kind).</summary>
    public static AlphaTweenDetails PictureFade() => new() { OnScreenValue = 1, OffScreenValue = 0, Duration = Normal, DisableOnTransitionOut = true };

    /// <summary>A modal panel sliding up from below the canvas (movement kind).</summary>
    public static MovementTweenDetails PanelSlide(bool disableWhenOut) => new()
    {
        OnScreen = Vector3.Zero,
        OffScreen = new Vector3(0, 1500, 0),
        Duration = Relaxed,
        Ease = EaseOut,
        DisableContainerOnTransitionOut = disableWhenOut,
    };

    /// <summary>Something popping in from nothing (scale kind, move-in).</summary>
    public static ScaleTweenDetails PopIn() => new() { TargetValue = 1, DefaultValue = 0, Duration = Normal, Ease = Overshoot };

    /// <summary>Something shrinking away (scale kind, move-out).</summary>
    public static ScaleTweenDetails PopOut() => new() { TargetValue = 0, DefaultValue = 0, Duration = Quick, Ease = EaseIn };

    /// <summary>The chosen avatar growing a little (scale kind).</summary>
    public static ScaleTweenDetails ChosenGrow() => new() { TargetValue = 1.12f, DefaultValue = 1, Duration = Normal, Ease = Overshoot };

    /// <summary>An avatar no longer chosen returning to its size (scale kind).</summary>
    public static ScaleTweenDetails ChosenRest() => new() { TargetValue = 1, DefaultValue = 1, Duration = Quick };

    /// <summary>The selected page dot growing (scale kind).</summary>
    public static ScaleTweenDetails DotGrow() => new() { TargetValue = 1.4f, DefaultValue = 1, Duration = Normal, Ease = Overshoot };

    /// <summary>A page dot returning to its resting size (scale kind).</summary>
    public static ScaleTweenDetails DotShrink() => new() { TargetValue = 1, DefaultValue = 1, Duration = Quick };

    /// <summary>Per-axis grow of a bar or badge (scale-expanded kind).</summary>
    public static ScaleTweenExpandedDetails StretchIn() => new() { TargetValue = Vector3.One, DefaultValue = new Vector3(0, 1, 1), Duration = Normal, Ease = EaseOut };

    /// <summary>Per-axis shrink of a bar or badge (scale-expanded kind).</summary>
    public static ScaleTweenExpandedDetails StretchOut() => new() { TargetValue = new Vector3(0, 1, 1), DefaultValue = Vector3.One, Duration = Quick, Ease = EaseIn };

    /// <summary>The spinner: a quarter turn clockwise per step, so one turn in 0.8 seconds (spin kind).</summary>
    public static RotationTransitionDetails SpinnerTurn() => new() { TargetValue = new Vector3(0, 0, 90), Duration = 0.2f, FallbackEase = Ease.Linear };

    /// <summary>A hovered button breathing (pointer scale effect).</summary>
    public static ScaleTweenDetails HoverBreath() => new() { TargetValue = 1.04f, DefaultValue = 1, Duration = 0.6f, LoopAmount = -1, LoopType = LoopType.Yoyo, FallbackEase = Ease.InOutSine };

    /// <summary>A pressed button punching its scale and returning (pointer scale effect).</summary>
    public static ScaleTweenDetails PressPunch() => new() { TargetValue = 0.94f, DefaultValue = 1, Duration = 0.18f, Ease = Punch };
}
