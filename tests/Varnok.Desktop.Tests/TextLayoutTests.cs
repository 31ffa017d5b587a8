using Varnok.Desktop.Typography;

namespace Varnok.Desktop.Tests;

public class TextLayoutTests
{
    [Theory]
    [InlineData("Olá\nmundo", 1000, true, new[] { "Olá", "mundo" })] // a line feed always breaks
    [InlineData("Olá mundo", 1000, false, new[] { "Olá mundo" })]
    [InlineData("um dois três", 5, true, new[] { "um", "dois", "três" })] // 5 glyphs a line
    [InlineData("Anticorrupção", 5, true, new[] { "Antic", "orrup", "ção" })] // a longer word is broken between letters
    [InlineData("sem quebra nenhuma", 5, false, new[] { "sem quebra nenhuma" })]
    [InlineData("dois  espaços", 6, true, new[] { "dois", "espaço", "s" })]
    [InlineData("", 5, true, new[] { "" })]
    public void BreaksLinesAtLineFeedsAndSpaces(string text, int glyphsPerLine, bool wrap, string[] expected)
    {
        var lines = new List<TextLine>();

        TextLayout.BreakLines(text, 2, false, glyphsPerLine, wrap, new FixedGlyphs(), lines);

        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length).TrimEnd()));
    }

    [Fact]
    public void LineWidthsLeaveOutTrailingSpaces()
    {
        var lines = new List<TextLine>();

        TextLayout.BreakLines("ab   \ncd", 2, false, 100, true, new FixedGlyphs(), lines);

        Assert.Equal([2f, 2f], lines.Select(l => l.Width));
    }

    [Fact]
    public void ACharacterOutsideTheBasicPlaneCountsAsOneGlyph()
    {
        var lines = new List<TextLine>();

        TextLayout.BreakLines("a😀b", 2, false, 100, false, new FixedGlyphs(), lines);

        Assert.Equal(3f, Assert.Single(lines).Width);
    }
}
