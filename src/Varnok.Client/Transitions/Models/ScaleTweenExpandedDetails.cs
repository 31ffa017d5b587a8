using System.Numerics;
using Varnok.Engine;
using NamedEase = Varnok.Engine.Ease;

namespace Varnok.Transitions.Models;

/// <summary>A per-axis scale animation.</summary>
public record struct ScaleTweenExpandedDetails()
{
    public Vector3 TargetValue { get; set; } = Vector3.One;

    public Vector3 DefaultValue { get; set; } = Vector3.One;

    public float Duration { get; set; } = 0.25f;

    /// <summary>Authored progress curve; <see cref="FallbackEase"/> applies when it is null.</summary>
    public AnimationCurve? Ease { get; set; } = null;

    public NamedEase FallbackEase { get; set; } = NamedEase.Linear;
}
