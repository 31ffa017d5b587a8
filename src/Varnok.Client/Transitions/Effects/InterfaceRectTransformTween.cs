using System.Numerics;
using Varnok.Engine;
using Varnok.Transitions.Models;

namespace Varnok.Transitions;

/// <summary>
/// Animates the size of an object's rectangle between its authored default and target sizes
/// (a panel that opens wider, a bar that fills). A new request replaces the running one.
/// </summary>
public sealed class InterfaceRectTransformTween : Component
{
    private Tween? tween;

    /// <summary>The object resized; this object when unset.</summary>
    public Node? ObjectToAffect { get; set; }

    public InterfaceScaleRectTransformDetails TweenDetails { get; set; } = new();

    /// <summary>True while a size animation runs.</summary>
    public bool IsAnimating => tween is { IsPlaying: true };

    private Node Target => ObjectToAffect ?? Node;

    public void GoToTargetSize() => ResizeTo(TweenDetails.TargetSize);

    public void GoToDefaultSize() => ResizeTo(TweenDetails.DefaultSize);

    private void ResizeTo(Vector2 size)
    {
        if (tween is { IsPlaying: true })
        {
            tween.Kill();
        }

        var target = Target;
        var from = target.Size;
        var progress = 0f;
        tween = Platform.Tweens.To(
                () => progress,
                value =>
                {
                    progress = value;
                    target.Size = Vector2.Lerp(from, size, value);
                },
                1f,
                TweenDetails.Duration,
                target)
            .SetEase(TweenDetails.Ease, TweenDetails.FallbackEase);
    }
}
