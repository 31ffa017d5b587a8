using Varnok.Engine;
using Varnok.Engine.Ui;

namespace Varnok.Scenes.Style;

/// <summary>
/// Keeps the wrapped texts of a stacked panel of fixed height inside it: when their lines need
/// more room than the panel has, their font sizes shrink together, down to <see cref="MinFontSize"/>,
/// so that no text runs out of the panel and none is cut mid-word. A panel that grows with its
/// content instead is held to <see cref="MaxHeight"/> the same way.
/// </summary>
public sealed class StackTextFit : Component
{
    private const float Step = 0.04f;

    private readonly Dictionary<Text, float> baseSizes = [];
    private (string Texts, float Width, float Height) lastFitted;

    public float MinFontSize { get; set; } = 26;

    /// <summary>The most a panel that grows with its content may take; 0 for a panel of fixed height.</summary>
    public float MaxHeight { get; set; }

    private float Height => MaxHeight > 0 ? MaxHeight : Node.EffectiveSize.Y;

    protected override void Update()
    {
        var texts = Node.Children.Where(c => c.ActiveSelf && c.GetComponent<TextFit>() is not null).Select(c => c.RequireComponent<Text>()).ToList();
        var state = (string.Join('\u0001', texts.Select(t => t.Value)), Node.EffectiveSize.X, Height);
        if (state == lastFitted)
        {
            return;
        }

        lastFitted = state;
        foreach (var text in texts)
        {
            baseSizes.TryAdd(text, text.FontSize);
        }

        var room = Room(texts);
        var scale = 1f;
        while (scale > Step && Needed(texts, scale) > room && texts.Any(t => baseSizes[t] * (scale - Step) >= MinFontSize))
        {
            scale -= Step;
        }

        foreach (var text in texts)
        {
            text.FontSize = Math.Max(MinFontSize, baseSizes[text] * scale);
        }
    }

    /// <summary>The panel's height left for the texts once its padding, spacing and other children are counted.</summary>
    private float Room(List<Text> texts)
    {
        var stack = Node.GetComponent<VerticalLayoutGroup>();
        var shown = Node.Children.Where(c => c.ActiveSelf).ToList();
        var fixedHeight = shown.Where(c => !texts.Any(t => t.Node == c)).Sum(c => c.Size.Y);
        var spacing = (stack?.Spacing ?? 0) * Math.Max(0, shown.Count - 1);
        var padding = (stack?.Padding.Top ?? 0) + (stack?.Padding.Bottom ?? 0);
        return Height - fixedHeight - spacing - padding;
    }

    private float Needed(List<Text> texts, float scale) =>
        texts.Sum(t =>
        {
            var size = Math.Max(MinFontSize, baseSizes[t] * scale);
            var width = t.Node.EffectiveSize.X;
            return Math.Max(t.Node.RequireComponent<TextFit>().MinHeight, TextFit.CountLines(t.Value, size, t.Bold, width) * size * t.LineSpacing);
        });
}
