using Varnok.Engine;

namespace Varnok.Transitions;

public static class TweenEaseExtensions
{
    /// <summary>
    /// Eases the tween by the authored curve, or by the named ease when no curve was authored.
    /// </summary>
    public static T SetEase<T>(this T tween, AnimationCurve? curve, Ease fallback)
        where T : Tween
    {
        if (curve is null)
        {
            tween.SetEase(fallback);
        }
        else
        {
            tween.SetEase(curve);
        }

        return tween;
    }
}
