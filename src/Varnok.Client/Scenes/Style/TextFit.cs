using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Ui;

namespace Varnok.Scenes.Style;

/// <summary>
/// Grows or shrinks a wrapped text's object to the height of its lines, between a minimum and
/// a maximum, so that the panel stacking it fits its words.
/// </summary>
public sealed class TextFit : Component
{
    public float MinHeight { get; set; }

    public float MaxHeight { get; set; } = 600;

    private (string Value, float FontSize, bool Bold, float Width) lastMeasured;
    private int lines;

    protected override void Update()
    {
        var text = Node.GetComponent<Text>();
        if (text is null)
        {
            return;
        }

        // Counting lines measures words: only when the text or its room has changed.
        var measured = (text.Value, text.FontSize, text.Bold, Node.EffectiveSize.X);
        if (measured != lastMeasured)
        {
            lastMeasured = measured;
            lines = CountLines(text.Value, text.FontSize, text.Bold, Node.EffectiveSize.X);
        }

        var height = Math.Clamp(lines * text.FontSize * text.LineSpacing, MinHeight, MaxHeight);
        if (Math.Abs(height - Node.Size.Y) > 0.5f)
        {
            Node.Size = new Vector2(Node.Size.X, height);
        }
    }

    /// <summary>Lets a paragraph's object grow up to <paramref name="maxHeight"/>, for a panel whose own fit decides how far its texts shrink.</summary>
    public static Node GrowingTo(Node paragraph, float maxHeight)
    {
        paragraph.RequireComponent<TextFit>().MaxHeight = maxHeight;
        return paragraph;
    }

    /// <summary>The lines a text wraps into at a font size within a width, measured word by word.</summary>
    public static int CountLines(string value, float fontSize, bool bold, float width)
    {
        if (value.Length == 0)
        {
            return 0;
        }

        var measurer = Platform.Services.TextMeasurer;
        var lines = 0;
        foreach (var paragraph in value.Split('\n'))
        {
            lines++;
            var line = string.Empty;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measurer.Measure(candidate, fontSize, bold).X > width)
                {
                    lines++;
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
        }

        return lines;
    }
}
