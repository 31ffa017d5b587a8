using Varnok.Desktop.Typography;

namespace Varnok.Desktop.Tests;

/// <summary>Every glyph half the font size wide (a space too), so that positions are easy to compute.</summary>
internal sealed class FixedGlyphs : IGlyphMetrics
{
    public float Advance(int codepoint, float fontSize, bool bold) => fontSize * 0.5f;
}
