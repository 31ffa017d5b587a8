using System.Numerics;
using Raylib_cs;
using Varnok.Desktop.Typography;

namespace Varnok.Desktop.Rendering;

/// <summary>
/// Draws translated primitives with the graphics library, between BeginDrawing and EndDrawing:
/// plain shapes from the shape atlas (smooth edges, one batch), pictures from their textures, glyphs
/// from the font atlases, rotations as matrix pushes and clips as scissor rectangles.
/// </summary>
public sealed class RaylibRenderer
{
    private const int RlTriangles = 0x0004;
    private const float LargeArea = 64 * 64;
    private readonly FontLibrary fonts;
    private readonly PictureTextures pictures;
    private readonly ShapeAtlas shapes;
    private Engine.Rect currentClip;
    private bool clipping;

    public RaylibRenderer(FontLibrary fonts, PictureTextures pictures, ShapeAtlas shapes)
    {
        this.fonts = fonts;
        this.pictures = pictures;
        this.shapes = shapes;
    }

    public void Draw(List<Primitive> primitives)
    {
        clipping = false;
        var depth = 0;
        foreach (var primitive in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(primitives))
        {
            switch (primitive.Kind)
            {
                case PrimitiveKind.SetClip:
                    SetClip(primitive.Area);
                    break;
                case PrimitiveKind.PushRotation:
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(primitive.Pivot.X, primitive.Pivot.Y, 0);
                    Rlgl.Rotatef(primitive.Rotation, 0, 0, 1);
                    Rlgl.Translatef(-primitive.Pivot.X, -primitive.Pivot.Y, 0);
                    depth++;
                    break;
                case PrimitiveKind.PopRotation:
                    if (depth > 0)
                    {
                        Rlgl.PopMatrix();
                        depth--;
                    }

                    break;
                default:
                    DrawShape(primitive);
                    break;
            }
        }

        while (depth-- > 0)
        {
            Rlgl.PopMatrix();
        }

        if (clipping)
        {
            Raylib.EndScissorMode();
            clipping = false;
        }
    }

    private static Raylib_cs.Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static Rectangle ToRectangle(Engine.Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>Segments of one rounded corner (at least 4: fewer makes the library choose for itself).</summary>
    private static int CornerSegments(float radius) => Math.Clamp((int)MathF.Ceiling(radius / 4f), 4, 24);

    private static void DrawRoundedOutline(Engine.Rect area, float radius, float thickness, Raylib_cs.Color color)
    {
        // The library draws the line outside the rectangle: inset it so the outline stays inside the bounds.
        var inset = new Rectangle(area.X + thickness, area.Y + thickness, MathF.Max(0, area.Width - (2 * thickness)), MathF.Max(0, area.Height - (2 * thickness)));
        var inner = MathF.Max(0, radius - thickness);
        var roundness = inner <= 0 ? 0 : Math.Clamp(inner * 2 / MathF.Max(1, MathF.Min(inset.Width, inset.Height)), 0, 1);
        Raylib.DrawRectangleRoundedLinesEx(inset, roundness, CornerSegments(radius), thickness, color);
    }

    private void SetClip(Engine.Rect area)
    {
        if (clipping && area == currentClip)
        {
            return;
        }

        if (clipping)
        {
            Raylib.EndScissorMode();
        }

        Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        currentClip = area;
        clipping = true;
    }

    private void DrawShape(in Primitive p)
    {
        var color = ToColor(p.Color);
        switch (p.Kind)
        {
            case PrimitiveKind.Rectangle:
                Solid(p.Area, color);
                break;
            case PrimitiveKind.RoundedRectangle:
                NineSlice(p.Area, p.Radius, ShapeAtlas.CellOf(0), middle: true, color);
                break;
            case PrimitiveKind.Ellipse:
                Raylib.DrawTexturePro(shapes.Texture, ShapeAtlas.CellOf(0), ToRectangle(p.Area), Vector2.Zero, 0, color);
                break;
            case PrimitiveKind.RectangleOutline:
                var t = MathF.Min(p.Thickness, MathF.Min(p.Area.Width, p.Area.Height) / 2);
                Solid(p.Area with { Height = t }, color);
                Solid(new Engine.Rect(p.Area.X, p.Area.Bottom - t, p.Area.Width, t), color);
                Solid(new Engine.Rect(p.Area.X, p.Area.Y + t, t, p.Area.Height - (2 * t)), color);
                Solid(new Engine.Rect(p.Area.Right - t, p.Area.Y + t, t, p.Area.Height - (2 * t)), color);
                break;
            case PrimitiveKind.RoundedRectangleOutline:
                var ring = ShapeAtlas.RingFor(p.Thickness, p.Radius);
                if (ring < 0)
                {
                    DrawRoundedOutline(p.Area, p.Radius, p.Thickness, color);
                }
                else
                {
                    NineSlice(p.Area, p.Radius, ShapeAtlas.CellOf(ring), middle: false, color);
                }

                break;
            case PrimitiveKind.EllipseOutline:
                var ellipseRing = ShapeAtlas.RingFor(p.Thickness, MathF.Min(p.Area.Width, p.Area.Height) / 2);
                Raylib.DrawTexturePro(shapes.Texture, ShapeAtlas.CellOf(Math.Max(0, ellipseRing)), ToRectangle(p.Area), Vector2.Zero, 0, color);
                break;
            case PrimitiveKind.Picture:
                if (p.Picture is not null && pictures.TryGet(p.Picture, out var texture))
                {
                    var source = new Rectangle(p.Source.X * texture.Width, p.Source.Y * texture.Height, p.Source.Width * texture.Width, p.Source.Height * texture.Height);
                    Raylib.DrawTexturePro(texture, source, ToRectangle(p.Area), Vector2.Zero, 0, color);
                }

                break;
            case PrimitiveKind.RadialFill:
                DrawRadial(p, color);
                break;
            case PrimitiveKind.Glyph:
                fonts.DrawGlyph(p.Codepoint, new Vector2(p.Area.X, p.Area.Y), p.FontPixels, p.Bold, color);
                break;
        }
    }

    private void Solid(Engine.Rect area, Raylib_cs.Color color)
    {
        if (area.Width <= 0 || area.Height <= 0)
        {
            return;
        }

        // Large areas (backgrounds, panel middles) fill faster from the library's own one-pixel
        // texture than from the mipmapped atlas; small ones stay in the atlas's batch.
        if (area.Width * area.Height > LargeArea)
        {
            Raylib.DrawRectangleRec(ToRectangle(area), color);
        }
        else
        {
            Raylib.DrawTexturePro(shapes.Texture, ShapeAtlas.Solid, ToRectangle(area), Vector2.Zero, 0, color);
        }
    }

    /// <summary>A rounded rectangle (or its outline) from a disc (or ring) cell: its quarters are the corners, its middle lines the edges.</summary>
    private void NineSlice(Engine.Rect area, float radius, Rectangle cell, bool middle, Raylib_cs.Color color)
    {
        var r = MathF.Max(0, MathF.Min(radius, MathF.Min(area.Width, area.Height) / 2));
        const float half = ShapeAtlas.Cell / 2f;
        var (x, y, right, bottom) = (area.X, area.Y, area.Right, area.Bottom);
        var (cx, cy) = (cell.X, cell.Y);
        var texture = shapes.Texture;
        void Part(float sx, float sy, float sw, float sh, float dx, float dy, float dw, float dh)
        {
            if (dw > 0.01f && dh > 0.01f)
            {
                Raylib.DrawTexturePro(texture, new Rectangle(sx, sy, sw, sh), new Rectangle(dx, dy, dw, dh), Vector2.Zero, 0, color);
            }
        }

        Part(cx, cy, half, half, x, y, r, r);
        Part(cx + half, cy, half, half, right - r, y, r, r);
        Part(cx, cy + half, half, half, x, bottom - r, r, r);
        Part(cx + half, cy + half, half, half, right - r, bottom - r, r, r);
        Part(cx + half - 1, cy, 2, half, x + r, y, area.Width - (2 * r), r);
        Part(cx + half - 1, cy + half, 2, half, x + r, bottom - r, area.Width - (2 * r), r);
        Part(cx, cy + half - 1, half, 2, x, y + r, r, area.Height - (2 * r));
        Part(cx + half, cy + half - 1, half, 2, right - r, y + r, r, area.Height - (2 * r));
        if (middle)
        {
            Solid(new Engine.Rect(x + r, y + r, area.Width - (2 * r), area.Height - (2 * r)), color);
        }
    }

    /// <summary>A clockwise sweep from the top, as a fan of triangles over the picture or a plain colour.</summary>
    private void DrawRadial(in Primitive p, Raylib_cs.Color color)
    {
        uint textureId;
        Engine.Rect uv;
        if (p.Picture is not null && pictures.TryGet(p.Picture, out var texture))
        {
            textureId = texture.Id;
            uv = p.Source;
        }
        else
        {
            textureId = shapes.Texture.Id;
            var size = (float)shapes.Texture.Width;
            var cell = p.Elliptic ? ShapeAtlas.CellOf(0) : ShapeAtlas.Solid;
            uv = p.Elliptic ? new Engine.Rect(cell.X / size, cell.Y / size, cell.Width / size, cell.Height / size) : new Engine.Rect((cell.X + 1) / size, (cell.Y + 1) / size, 0, 0);
        }

        var steps = Math.Max(3, (int)(64 * p.Sweep));
        var center = p.Area.Center;
        Rlgl.CheckRenderBatchLimit(steps * 3);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(RlTriangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = Boundary(p, -MathF.PI / 2);
        for (var i = 1; i <= steps; i++)
        {
            var angle = (-MathF.PI / 2) + (MathF.Tau * p.Sweep * i / steps);
            var next = Boundary(p, angle);
            Vertex(center, p.Area, uv);
            Vertex(next, p.Area, uv);
            Vertex(previous, p.Area, uv);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 point, Engine.Rect area, Engine.Rect uv)
    {
        var fx = (point.X - area.X) / MathF.Max(1e-3f, area.Width);
        var fy = (point.Y - area.Y) / MathF.Max(1e-3f, area.Height);
        Rlgl.TexCoord2f(uv.X + (fx * uv.Width), uv.Y + (fy * uv.Height));
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private static Vector2 Boundary(in Primitive p, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var half = new Vector2(p.Area.Width / 2, p.Area.Height / 2);
        if (p.Elliptic)
        {
            return p.Area.Center + new Vector2(cos * half.X, sin * half.Y);
        }

        var tx = MathF.Abs(cos) < 1e-5f ? float.MaxValue : half.X / MathF.Abs(cos);
        var ty = MathF.Abs(sin) < 1e-5f ? float.MaxValue : half.Y / MathF.Abs(sin);
        var t = MathF.Min(tx, ty);
        return p.Area.Center + new Vector2(cos * t, sin * t);
    }
}
