using System.Numerics;
using Raylib_cs;

namespace Varnok.Desktop.Rendering;

/// <summary>
/// One texture that every plain shape is drawn from, so that shapes have smooth edges and draw in
/// one batch with each other: a white disc and fifteen white rings of growing thickness, each in a
/// 256-pixel cell (mipmaps stay inside their cells), and a solid white middle for rectangles.
/// Rounded corners are the quarters of the disc (or of a ring, for outlines).
/// </summary>
public sealed unsafe class ShapeAtlas : IDisposable
{
    public const int Cell = 256;
    public const int Rings = 15;
    private const int Size = Cell * 4;
    private const float Radius = (Cell / 2f) - 1f;

    private ShapeAtlas(Texture2D texture)
    {
        Texture = texture;
    }

    public Texture2D Texture { get; }

    /// <summary>A 2 x 2 pixel source at the disc's opaque centre: solid white.</summary>
    public static Rectangle Solid => new((Cell / 2f) - 1, (Cell / 2f) - 1, 2, 2);

    public static ShapeAtlas Create() => Create(Levels());

    /// <summary>The atlas from its levels (<see cref="Levels"/>, which may be made on another thread while the window opens).</summary>
    public static ShapeAtlas Create(byte[] levels)
    {
        fixed (byte* data = levels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = Size, Height = Size, Mipmaps = MipmapCount, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return new ShapeAtlas(texture);
        }
    }

    /// <summary>The pixels and, after them, each mipmap level down to one pixel, every level the mean of four pixels of the one before.</summary>
    public static byte[] Levels()
    {
        var full = Pixels();
        var levels = new byte[LevelsLength()];
        full.CopyTo(levels, 0);
        var from = 0;
        var to = full.Length;
        for (var size = Size; size > 1; size /= 2)
        {
            var half = size / 2;
            for (var y = 0; y < half; y++)
            {
                for (var x = 0; x < half; x++)
                {
                    for (var c = 0; c < 4; c++)
                    {
                        var a = from + ((((2 * y) * size) + (2 * x)) * 4) + c;
                        var b = a + (size * 4);
                        levels[to + (((y * half) + x) * 4) + c] = (byte)((levels[a] + levels[a + 4] + levels[b] + levels[b + 4] + 2) / 4);
                    }
                }
            }

            from = to;
            to += half * half * 4;
        }

        return levels;
    }

    private static int MipmapCount => BitOperations.Log2(Size) + 1;

    private static int LevelsLength()
    {
        var length = 0;
        for (var size = Size; size >= 1; size /= 2)
        {
            length += size * size * 4;
        }

        return length;
    }

    /// <summary>The cell of the disc (0) or of the ring whose thickness is <paramref name="ring"/> sixteenths of its radius.</summary>
    public static Rectangle CellOf(int ring) => new((ring % 4) * Cell, (ring / 4) * Cell, Cell, Cell);

    /// <summary>The ring that comes closest to a line of <paramref name="thickness"/> on a curve of <paramref name="radius"/>, or -1 when the line is thicker than the curve is round.</summary>
    public static int RingFor(float thickness, float radius)
    {
        if (radius <= 0 || thickness >= radius)
        {
            return -1;
        }

        return Math.Clamp((int)MathF.Round(thickness / radius * (Rings + 1)), 1, Rings);
    }

    /// <summary>The straight alpha of white pixels: coverage of the disc or ring at each pixel, with a one-pixel soft edge.</summary>
    public static byte[] Pixels()
    {
        var pixels = new byte[Size * Size * 4];
        Parallel.For(0, Rings + 1, cell =>
        {
            var inner = cell == 0 ? -1f : Radius * (1 - (cell / (float)(Rings + 1)));
            var originX = (cell % 4) * Cell;
            var originY = (cell / 4) * Cell;
            for (var y = 0; y < Cell; y++)
            {
                for (var x = 0; x < Cell; x++)
                {
                    var dx = x + 0.5f - (Cell / 2f);
                    var dy = y + 0.5f - (Cell / 2f);
                    var d = MathF.Sqrt((dx * dx) + (dy * dy));
                    var coverage = Math.Clamp(Radius + 0.5f - d, 0, 1);
                    if (inner >= 0)
                    {
                        coverage = MathF.Min(coverage, Math.Clamp(d - inner + 0.5f, 0, 1));
                    }

                    var i = (((originY + y) * Size) + originX + x) * 4;
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                    pixels[i + 3] = (byte)MathF.Round(coverage * 255);
                }
            }
        });
        return pixels;
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
