using Varnok.Engine;
using NamedEase = Varnok.Engine.Ease;

namespace Varnok.Transitions.Models;

/// <summary>How a fade looks; owned by its transition.</summary>
public sealed record AlphaTweenDetails
{
    /// <summary>Opacity when on screen.</summary>
    public float OnScreenValue { get; set; } = 1f;

    /// <summary>Opacity when off screen.</summary>
    public float OffScreenValue { get; set; }

    /// <summary>Length of one fade, in seconds.</summary>
    public float Duration { get; set; } = 0.3f;

    /// <summary>Authored progress curve; <see cref="FallbackEase"/> applies when it is null.</summary>
    public AnimationCurve? Ease { get; set; }

    public NamedEase FallbackEase { get; set; } = NamedEase.Linear;

    /// <summary>Deactivates the faded object when a fade-out ends.</summary>
    public bool DisableOnTransitionOut { get; set; } = true;
}
