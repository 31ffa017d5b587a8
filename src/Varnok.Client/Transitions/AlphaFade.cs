using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Transitions.Models;

namespace Varnok.Transitions;

/// <summary>The fades the alpha kinds share: one tween of an opacity to a value with the authored details.</summary>
internal static class AlphaFade
{
    public static Tween To(Graphic graphic, float alpha, AlphaTweenDetails details)
        => Platform.Tweens.To(() => graphic.Alpha, value => graphic.Alpha = value, alpha, details.Duration, graphic.Node)
            .SetEase(details.Ease, details.FallbackEase);

    public static Tween To(CanvasGroup group, float alpha, AlphaTweenDetails details)
        => Platform.Tweens.To(() => group.Alpha, value => group.Alpha = value, alpha, details.Duration, group.Node)
            .SetEase(details.Ease, details.FallbackEase);
}
