using System.Numerics;
using Varnok.Engine;
using Varnok.Navigation;

namespace Varnok.Challenge.Screens;

/// <summary>
/// The wheel of six 60-degree slices; slice i shows the theme whose roulette index is i. A spin
/// turns it seven times and rests it at slice × 60 − 30 degrees, which puts that slice under the marker.
/// </summary>
public sealed class RouletteWheel : Component, ICacheComponent
{
    /// <summary>Full turns of one spin.</summary>
    public const float SPINS = 7.0f;

    public const float SLICE_DEGREES = 360f / ThemesCollection.NUM_THEMES;

    public const float DEFAULT_SPIN_SECONDS = 2.3f;

    private Tween? spin;

    /// <summary>How the spin slows down (authored).</summary>
    public AnimationCurve? RouletteEase { get; set; }

    /// <summary>The object that turns: the wheel itself.</summary>
    public Node? RouletteTransform { get; set; }

    /// <summary>The rotation a spin to <paramref name="slice"/> ends at.</summary>
    public static float RestingAngle(int slice) => (slice * SLICE_DEGREES) - (SLICE_DEGREES / 2);

    /// <summary>The degrees a spin to <paramref name="slice"/> turns from zero.</summary>
    public static float SpinDegrees(int slice) => RestingAngle(slice) + (360 * SPINS);

    public void CacheComponents() => RouletteTransform ??= Node;

    /// <summary>A roulette index, one per slice, drawn uniformly.</summary>
    public int GetRandom() => Platform.Random.Range(0, ThemesCollection.NUM_THEMES);

    /// <summary>Turns the wheel from zero to the resting angle of <paramref name="categoryIndex"/> (a roulette index).</summary>
    public void SpinTo(int categoryIndex, float timeSpinning = DEFAULT_SPIN_SECONDS)
    {
        var wheel = RouletteTransform ?? Node;
        spin?.Kill();
        wheel.LocalRotation = Vector3.Zero;
        spin = Platform.Tweens
            .To(() => wheel.LocalRotation.Z, z => wheel.LocalRotation = new Vector3(0, 0, z), SpinDegrees(categoryIndex), timeSpinning, wheel)
            .SetEase(RouletteEase);
    }
}
