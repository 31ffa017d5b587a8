using System.Numerics;
using Raylib_cs;

namespace Varnok.Desktop.Typography;

/// <summary>
/// The game's two faces (regular and bold) as glyph atlases rendered at exactly the pixel sizes
/// that are drawn, so text stays sharp at every window size; measures text in canvas units from a
/// reference atlas. Needs an open window (atlases are textures).
/// </summary>
public sealed unsafe class FontLibrary : IGlyphMetrics, ITextMeasurer, IDisposable
{
    /// <summary>Above this pixel size the largest atlas is scaled instead of rendering a new one.</summary>
    public const int LargestAtlas = 160;

    private const int ReferenceSize = 64;
    private readonly string regularFile;
    private readonly string boldFile;
    private readonly int[] codepoints = GameCharacters.All;
    private readonly Dictionary<int, int> glyphIndex = [];
    private readonly Dictionary<int, Font> atlases = [];
    private readonly Dictionary<int, float>[] advances = [new(), new()];
    private readonly HashSet<int> reportedMissing = [];

    public FontLibrary(string regularFile, string boldFile)
    {
        foreach (var file in new[] { regularFile, boldFile })
        {
            if (!File.Exists(file))
            {
                throw new Startup.StartupException($"The font {file} is missing.");
            }
        }

        this.regularFile = regularFile;
        this.boldFile = boldFile;
        // Every atlas is loaded with the same code points, so a code point has the same glyph index in all of them.
        for (var i = 0; i < codepoints.Length; i++)
        {
            glyphIndex[codepoints[i]] = i;
        }

        ReadAdvances(Atlas(false, ReferenceSize), advances[0]);
        ReadAdvances(Atlas(true, ReferenceSize), advances[1]);
    }

    public int AtlasCount => atlases.Count;

    public float Advance(int codepoint, float fontSize, bool bold)
    {
        var table = advances[bold ? 1 : 0];
        if (!table.TryGetValue(codepoint, out var advance))
        {
            advance = table.GetValueOrDefault('?');
        }

        return advance * fontSize / ReferenceSize;
    }

    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        var widest = 0f;
        var width = 0f;
        var lines = 1;
        var index = 0;
        while (index < text.Length)
        {
            var codepoint = Runes.At(text, index).Value;
            if (codepoint == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0;
                lines++;
            }
            else
            {
                width += Advance(codepoint, fontSize, bold);
            }

            index += Runes.Length(text, index);
        }

        return new Vector2(MathF.Max(widest, width), lines * fontSize * 1.15f);
    }

    /// <summary>Draws one glyph with its top-left corner at the point, at the pixel size.</summary>
    public void DrawGlyph(int codepoint, Vector2 at, int pixels, bool bold, Raylib_cs.Color color)
    {
        if (!glyphIndex.TryGetValue(codepoint, out var index))
        {
            if (reportedMissing.Add(codepoint))
            {
                Engine.Platform.Log.Warning($"The game font has no glyph for U+{codepoint:X4}; it is drawn as '?'.");
            }

            index = glyphIndex['?'];
        }

        // As the library draws a code point, without its search through the glyph table.
        var font = Atlas(bold, Math.Min(pixels, LargestAtlas));
        var scale = pixels / (float)font.BaseSize;
        var padding = font.GlyphPadding;
        var rec = font.Recs[index];
        var glyph = font.Glyphs[index];
        var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + (2 * padding), rec.Height + (2 * padding));
        var target = new Rectangle(at.X + ((glyph.OffsetX - padding) * scale), at.Y + ((glyph.OffsetY - padding) * scale), source.Width * scale, source.Height * scale);
        Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0, color);
    }

    public void Dispose()
    {
        foreach (var font in atlases.Values)
        {
            Raylib.UnloadFont(font);
        }

        atlases.Clear();
    }

    private static void ReadAdvances(Font font, Dictionary<int, float> table)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            table[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
        }
    }

    private Font Atlas(bool bold, int pixels)
    {
        pixels = Math.Max(4, pixels);
        var key = (pixels * 2) + (bold ? 1 : 0);
        if (atlases.TryGetValue(key, out var font))
        {
            return font;
        }

        font = Raylib.LoadFontEx(bold ? boldFile : regularFile, pixels, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            throw new Startup.StartupException($"The font {(bold ? boldFile : regularFile)} could not be loaded.");
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlases[key] = font;
        return font;
    }
}
