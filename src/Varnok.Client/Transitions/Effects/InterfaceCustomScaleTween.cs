using Varnok.Engine;
using Varnok.Transitions.Models;

namespace Varnok.Transitions;

/// <summary>An authored uniform scale animation that a screen plays on demand.</summary>
public sealed class InterfaceCustomScaleTween : Component
{
    private Tween? tween;

    /// <summary>The object scaled; this object when unset.</summary>
    public Node? TransformToAffect { get; set; }

    public ScaleTweenDetails Details { get; set; }

    /// <summary>Stop a playing animation before starting the next.</summary>
    public bool KillTween { get; set; }

    public event Action? OnTweenComplete;

    private Node Target => TransformToAffect ?? Node;

    public void PerformTween()
    {
        StopIfAsked();
        tween = Platform.Tweens.Scale(Target, Details.TargetValue, Details.Duration)
            .SetEase(Details.Ease, Details.FallbackEase)
            .SetLoops(Details.LoopAmount, Details.LoopType)
            .OnComplete(() => OnTweenComplete?.Invoke());
    }

    public void PerformInstant()
    {
        StopIfAsked();
        var value = Details.TargetValue;
        Target.LocalScale = new System.Numerics.Vector3(value, value, value);
    }

    public void StopTween()
    {
        if (tween is { IsPlaying: true })
        {
            tween.Kill();
        }
    }

    private void StopIfAsked()
    {
        if (KillTween)
        {
            StopTween();
        }
    }
}
