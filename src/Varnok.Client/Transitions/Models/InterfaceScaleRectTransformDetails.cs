using System.Numerics;
using Varnok.Engine;
using NamedEase = Varnok.Engine.Ease;

namespace Varnok.Transitions.Models;

/// <summary>A size animation of an interface object's rectangle.</summary>
public record struct InterfaceScaleRectTransformDetails()
{
    public Vector2 TargetSize { get; set; } = new(100, 100);

    public Vector2 DefaultSize { get; set; } = new(100, 100);

    public float Duration { get; set; } = 0.25f;

    /// <summary>Authored progress curve; <see cref="FallbackEase"/> applies when it is null.</summary>
    public AnimationCurve? Ease { get; set; } = null;

    public NamedEase FallbackEase { get; set; } = NamedEase.Linear;
}
