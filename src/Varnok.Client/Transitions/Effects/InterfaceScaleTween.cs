using Varnok.Engine;
using Varnok.Engine.Input;
using Varnok.Transitions.Models;

namespace Varnok.Transitions;

/// <summary>
/// Pointer feedback: the object breathes while hovered and punches its scale when pressed.
/// </summary>
public sealed class InterfaceScaleTween : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
{
    /// <summary>Seconds taken to return to the resting scale when the pointer leaves.</summary>
    public const float LeaveDuration = 0.2f;

    private Tween? constantTween;
    private Tween? clickTween;

    public ScaleTweenDetails MouseEnterDetails { get; set; }

    public ScaleTweenDetails ClickDetails { get; set; }

    /// <summary>The object scaled; this object when unset.</summary>
    public Node? ObjectToAffect { get; set; }

    public bool HaveTweenOnMouseEnter { get; set; }

    public bool HaveTweenOnMouseClick { get; set; }

    private Node Target => ObjectToAffect ?? Node;

    public void OnPointerEnter(PointerEventData data)
    {
        if (!HaveTweenOnMouseEnter)
        {
            return;
        }

        StopHover();
        constantTween = Platform.Tweens.Scale(Target, MouseEnterDetails.TargetValue, MouseEnterDetails.Duration)
            .SetEase(MouseEnterDetails.Ease, MouseEnterDetails.FallbackEase)
            .SetLoops(-1, LoopType.Yoyo);
    }

    public void OnPointerExit(PointerEventData data)
    {
        if (!HaveTweenOnMouseEnter)
        {
            return;
        }

        StopHover();
        constantTween = Platform.Tweens.Scale(Target, 1f, LeaveDuration).SetEase(Ease.Linear);
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (!HaveTweenOnMouseClick)
        {
            return;
        }

        StopHover();
        if (clickTween is { IsPlaying: true })
        {
            return;
        }

        clickTween = Platform.Tweens.Scale(Target, ClickDetails.TargetValue, ClickDetails.Duration)
            .SetEase(ClickDetails.Ease, ClickDetails.FallbackEase);
    }

    public void EnableObject() => Node.SetActive(true);

    public void DisableObject() => Node.SetActive(false);

    public void CacheComponent() => ObjectToAffect = Node;

    private void StopHover()
    {
        if (constantTween is { IsPlaying: true })
        {
            constantTween.Kill();
        }
    }
}
