using Varnok.Engine.Ui;

namespace Varnok.Transitions;

/// <summary>Fades the colour alpha of one image, switching its object on for a fade-in and off when forced off screen.</summary>
public sealed class ImageAlphaTransition : GraphicAlphaTransition<Image>
{
    /// <summary>The image faded; this object's own image when unset.</summary>
    public Image? TweenTarget { get; set; }

    protected override Image Target => TweenTarget ??= Node.RequireComponent<Image>();

    protected override bool SwitchesObject => true;
}
