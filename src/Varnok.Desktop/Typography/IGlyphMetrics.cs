namespace Varnok.Desktop.Typography;

/// <summary>Horizontal advances of a font's glyphs, at any size.</summary>
public interface IGlyphMetrics
{
    /// <summary>The advance of the glyph at <paramref name="fontSize"/>, in the same units as the size.</summary>
    float Advance(int codepoint, float fontSize, bool bold);
}
