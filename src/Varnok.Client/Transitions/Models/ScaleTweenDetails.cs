using Varnok.Engine;
using NamedEase = Varnok.Engine.Ease;

namespace Varnok.Transitions.Models;

/// <summary>A uniform scale animation.</summary>
public record struct ScaleTweenDetails()
{
    /// <summary>Uniform scale to reach.</summary>
    public float TargetValue { get; set; } = 1f;

    /// <summary>Uniform resting scale.</summary>
    public float DefaultValue { get; set; } = 1f;

    public float Duration { get; set; } = 0.25f;

    /// <summary>Carried for the designers; looping follows <see cref="LoopAmount"/> and <see cref="LoopType"/> alone.</summary>
    public bool HaveLoop { get; set; } = false;

    /// <summary>Number of plays; -1 plays forever.</summary>
    public int LoopAmount { get; set; } = 1;

    public LoopType LoopType { get; set; } = LoopType.Restart;

    /// <summary>Authored progress curve; <see cref="FallbackEase"/> applies when it is null.</summary>
    public AnimationCurve? Ease { get; set; } = null;

    public NamedEase FallbackEase { get; set; } = NamedEase.Linear;
}
