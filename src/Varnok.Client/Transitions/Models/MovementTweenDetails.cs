using System.Globalization;
using System.Numerics;
using Varnok.Engine;
using NamedEase = Varnok.Engine.Ease;

namespace Varnok.Transitions.Models;

/// <summary>Where a moving object rests on and off screen, and how it moves between the two.</summary>
public record struct MovementTweenDetails()
{
    public Vector3 OnScreen { get; set; } = Vector3.Zero;

    /// <summary>By default just below the 1920-unit-high design canvas.</summary>
    public Vector3 OffScreen { get; set; } = new(0, 1920, 0);

    public float Duration { get; set; } = 0.3f;

    /// <summary>Authored progress curve; <see cref="FallbackEase"/> applies when it is null.</summary>
    public AnimationCurve? Ease { get; set; } = null;

    public NamedEase FallbackEase { get; set; } = NamedEase.Linear;

    public bool DisableContainerOnTransitionOut { get; set; } = true;

    public override readonly string ToString() => string.Join(
        '\n',
        "Movement Tween Details",
        "OnScreen: " + OnScreen.ToString(null, CultureInfo.InvariantCulture),
        "OffScreen: " + OffScreen.ToString(null, CultureInfo.InvariantCulture),
        "Duration: " + Duration.ToString(CultureInfo.InvariantCulture));
}
