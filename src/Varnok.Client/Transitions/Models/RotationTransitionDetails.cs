using System.Globalization;
using System.Numerics;
using Varnok.Engine;
using NamedEase = Varnok.Engine.Ease;

namespace Varnok.Transitions.Models;

/// <summary>
/// One step of a spin. Rotation takes the shortest path, so a step should stay under half a
/// turn; the default quarter turn in a quarter second spins once a second.
/// </summary>
public record struct RotationTransitionDetails()
{
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 TargetValue { get; set; } = new(0, 0, -90);

    public float Duration { get; set; } = 0.25f;

    /// <summary>Authored progress curve; <see cref="FallbackEase"/> applies when it is null.</summary>
    public AnimationCurve? Ease { get; set; } = null;

    public NamedEase FallbackEase { get; set; } = NamedEase.Linear;

    public override readonly string ToString() => string.Join(
        '\n',
        "Rotation Transition Details",
        "Target Value: " + TargetValue.ToString(null, CultureInfo.InvariantCulture),
        "Duration: " + Duration.ToString(CultureInfo.InvariantCulture));
}
