using System.Text;

namespace Varnok.Desktop.Typography;

/// <summary>
/// Breaks a text into lines: at line feeds, and when wrapping, at the last space that keeps the
/// line inside the width (a word longer than the width is broken between letters).
/// </summary>
public static class TextLayout
{
    public static void BreakLines(string text, float fontSize, bool bold, float maxWidth, bool wrap, IGlyphMetrics metrics, List<TextLine> lines)
    {
        lines.Clear();
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        var index = 0;
        while (index < text.Length)
        {
            var rune = Runes.At(text, index);
            var length = Runes.Length(text, index);
            if (rune.Value == '\n')
            {
                lines.Add(new TextLine(lineStart, index - lineStart, TrimmedWidth(text, lineStart, index, fontSize, bold, metrics)));
                index += length;
                lineStart = index;
                width = 0;
                lastSpace = -1;
                continue;
            }

            var advance = metrics.Advance(rune.Value, fontSize, bold);
            var isSpace = rune.Value == ' ';
            if (wrap && !isSpace && width + advance > maxWidth && index > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthAtSpace));
                    lineStart = SkipSpaces(text, lastSpace);
                    width = Width(text, lineStart, index, fontSize, bold, metrics);
                }
                else
                {
                    lines.Add(new TextLine(lineStart, index - lineStart, width));
                    lineStart = index;
                    width = 0;
                }

                lastSpace = -1;
            }

            if (isSpace && index > lineStart)
            {
                if (lastSpace != index - 1)
                {
                    widthAtSpace = width;
                }

                lastSpace = index;
            }

            width += advance;
            index += length;
        }

        lines.Add(new TextLine(lineStart, text.Length - lineStart, TrimmedWidth(text, lineStart, text.Length, fontSize, bold, metrics)));
    }

    /// <summary>The width of the widest line.</summary>
    public static float Widest(List<TextLine> lines)
    {
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, line.Width);
        }

        return widest;
    }

    private static int SkipSpaces(string text, int index)
    {
        while (index < text.Length && text[index] == ' ')
        {
            index++;
        }

        return index;
    }

    private static float TrimmedWidth(string text, int start, int end, float fontSize, bool bold, IGlyphMetrics metrics)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }

        return Width(text, start, end, fontSize, bold, metrics);
    }

    private static float Width(string text, int start, int end, float fontSize, bool bold, IGlyphMetrics metrics)
    {
        var width = 0f;
        var index = start;
        while (index < end)
        {
            var rune = Runes.At(text, index);
            width += metrics.Advance(rune.Value, fontSize, bold);
            index += Runes.Length(text, index);
        }

        return width;
    }
}
