using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Utils;

namespace Varnok.MiniGames;

/// <summary>A bar that fills to a share of its total, animated unless forced.</summary>
public sealed class ProgressBar : Component, ICacheComponent
{
    public const string FillName = "Fill";

    private Tween? fillTween;

    /// <summary>The filled image on the child "Fill" (fill amount 0 … 1).</summary>
    public Image? Fill { get; set; }

    public float TransitionDuration { get; set; } = 0.4f;

    public void CacheComponents() => Fill = TransformDeepChild.FindDeepChild<Image>(Node, FillName);

    /// <summary>Fills the bar to <paramref name="currentAmount"/> out of <paramref name="total"/> (a positive number).</summary>
    public void SetAmount(float total, float currentAmount, bool force = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(total);
        if (Fill is not { } fill)
        {
            return;
        }

        var target = 1 / total * currentAmount;
        if (fillTween is { IsPlaying: true })
        {
            fillTween.Kill();
        }

        if (force)
        {
            fill.FillAmount = target;
            return;
        }

        fillTween = Platform.Tweens.To(() => fill.FillAmount, value => fill.FillAmount = value, target, TransitionDuration, Node);
    }

    public void EmptyBar()
    {
        if (fillTween is { IsPlaying: true })
        {
            fillTween.Kill();
        }

        if (Fill is not null)
        {
            Fill.FillAmount = 0;
        }
    }
}
