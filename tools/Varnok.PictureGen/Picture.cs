using System.IO.Compression;
using System.Numerics;

namespace Varnok.PictureGen;

/// <summary>How a shape is coloured: one colour, or a gradient between two points.</summary>
public readonly record struct Paint(Rgba From, Rgba To, Vector2 Start, Vector2 End, bool Radial = false)
{
    public static implicit operator Paint(Rgba color) => new(color, color, Vector2.Zero, Vector2.One);

    public static Paint Linear(Rgba from, Rgba to, Vector2 start, Vector2 end) => new(from, to, start, end);

    public static Paint Vertical(Rgba top, Rgba bottom, float y0, float y1) => new(top, bottom, new Vector2(0, y0), new Vector2(0, y1));

    public Rgba At(Vector2 p)
    {
        if (From == To)
        {
            return From;
        }

        float t;
        if (Radial)
        {
            t = Vector2.Distance(p, Start) / MathF.Max(1e-3f, Vector2.Distance(End, Start));
        }
        else
        {
            var axis = End - Start;
            t = Vector2.Dot(p - Start, axis) / MathF.Max(axis.LengthSquared(), 1e-6f);
        }

        return From.Lerp(To, Math.Clamp(t, 0, 1));
    }
}

/// <summary>An RGBA picture that shapes are painted onto with anti-aliased edges; saved as PNG.</summary>
public sealed class Picture
{
    private readonly float[] pixels;

    public Picture(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Paints the shape; <paramref name="softness"/> widens the edge (in pixels) for shadows and glows.</summary>
    public Picture Fill(Shape shape, Paint paint, float softness = 1f)
    {
        var (min, max) = shape.Bounds;
        var pad = softness + 2;
        var x0 = Math.Max(0, (int)MathF.Floor(min.X - pad));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y - pad));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X + pad));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y + pad));
        Parallel.For(y0, y1 + 1, y =>
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - (shape.Distance(p) / softness), 0, 1);
                if (coverage <= 0)
                {
                    continue;
                }

                Blend(x, y, paint.At(p), coverage);
            }
        });
        return this;
    }

    /// <summary>A soft drop shadow of the shape.</summary>
    public Picture Shadow(Shape shape, float dx, float dy, float blur, float alpha) => Fill(shape.Move(dx, dy), new Rgba(0.05f, 0.03f, 0.12f, alpha), blur);

    public void Save(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var stream = File.Create(file);
        Png.Write(stream, Width, Height, ToBytes());
    }

    private byte[] ToBytes()
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < Width * Height; i++)
        {
            var a = pixels[(i * 4) + 3];
            for (var c = 0; c < 3; c++)
            {
                var straight = a > 1e-5f ? pixels[(i * 4) + c] / a : 0;
                bytes[(i * 4) + c] = (byte)Math.Clamp(MathF.Round(straight * 255), 0, 255);
            }

            bytes[(i * 4) + 3] = (byte)Math.Clamp(MathF.Round(a * 255), 0, 255);
        }

        return bytes;
    }

    private void Blend(int x, int y, Rgba color, float coverage)
    {
        // Premultiplied "over".
        var i = ((y * Width) + x) * 4;
        var a = color.A * coverage;
        pixels[i] = (color.R * a) + (pixels[i] * (1 - a));
        pixels[i + 1] = (color.G * a) + (pixels[i + 1] * (1 - a));
        pixels[i + 2] = (color.B * a) + (pixels[i + 2] * (1 - a));
        pixels[i + 3] = a + (pixels[i + 3] * (1 - a));
    }
}

/// <summary>A minimal PNG writer: 8-bit RGBA, no filtering, zlib-compressed.</summary>
public static class Png
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static void Write(Stream output, int width, int height, byte[] rgba)
    {
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)width);
        WriteBigEndian(header, 4, (uint)height);
        header[8] = 8;
        header[9] = 6;
        Chunk(output, "IHDR", header);
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }

        Chunk(output, "IDAT", raw.ToArray());
        Chunk(output, "IEND", []);
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        var length = new byte[4];
        WriteBigEndian(length, 0, (uint)data.Length);
        output.Write(length);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        var crc = Crc(Crc(0xFFFFFFFF, typeBytes), data) ^ 0xFFFFFFFF;
        var crcBytes = new byte[4];
        WriteBigEndian(crcBytes, 0, crc);
        output.Write(crcBytes);
    }

    private static void WriteBigEndian(byte[] target, int at, uint value)
    {
        target[at] = (byte)(value >> 24);
        target[at + 1] = (byte)(value >> 16);
        target[at + 2] = (byte)(value >> 8);
        target[at + 3] = (byte)value;
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
