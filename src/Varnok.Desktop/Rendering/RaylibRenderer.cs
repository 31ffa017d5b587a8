using System.Numerics;
using Raylib_cs;
using Varnok.Desktop.Typography;

namespace Varnok.Desktop.Rendering;

/// <summary>Draws translated primitives with the graphics library, between BeginDrawing and EndDrawing.</summary>
public sealed class RaylibRenderer
{
    private const int RlTriangles = 0x0004;
    private readonly FontLibrary fonts;
    private readonly PictureTextures pictures;
    private Engine.Rect currentClip;
    private bool clipping;

    public RaylibRenderer(FontLibrary fonts, PictureTextures pictures)
    {
        this.fonts = fonts;
        this.pictures = pictures;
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

    /// <summary>Segments of a full circle: the edge stays within about a tenth of a pixel of the true curve.</summary>
    private static int Segments(float radius) => Math.Clamp((int)MathF.Ceiling(radius / 1.2f), 12, 128);

    /// <summary>Segments of one rounded corner (at least 4: fewer makes the library choose for itself).</summary>
    private static int CornerSegments(float radius) => Math.Clamp((int)MathF.Ceiling(radius / 4f), 4, 24);

    private static void DrawEllipse(Engine.Rect area, Raylib_cs.Color color)
    {
        var center = new Vector2(area.X + (area.Width / 2), area.Y + (area.Height / 2));
        var rx = area.Width / 2;
        var ry = area.Height / 2;
        if (MathF.Abs(rx - ry) < 0.5f)
        {
            Raylib.DrawCircleSector(center, rx, 0, 360, Segments(rx), color);
            return;
        }

        Rlgl.PushMatrix();
        Rlgl.Translatef(center.X, center.Y, 0);
        Rlgl.Scalef(rx, ry, 1);
        Raylib.DrawCircleSector(Vector2.Zero, 1, 0, 360, Segments(MathF.Max(rx, ry)), color);
        Rlgl.PopMatrix();
    }

    private static void DrawEllipseOutline(Engine.Rect area, float thickness, Raylib_cs.Color color)
    {
        var center = new Vector2(area.X + (area.Width / 2), area.Y + (area.Height / 2));
        var rx = area.Width / 2;
        var ry = area.Height / 2;
        if (MathF.Abs(rx - ry) < 0.5f)
        {
            Raylib.DrawRing(center, MathF.Max(0, rx - thickness), rx, 0, 360, Segments(rx), color);
            return;
        }

        var unit = thickness / MathF.Max(1, MathF.Min(rx, ry));
        Rlgl.PushMatrix();
        Rlgl.Translatef(center.X, center.Y, 0);
        Rlgl.Scalef(rx, ry, 1);
        Raylib.DrawRing(Vector2.Zero, MathF.Max(0, 1 - unit), 1, 0, 360, Segments(MathF.Max(rx, ry)), color);
        Rlgl.PopMatrix();
    }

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
                Raylib.DrawRectangleRec(ToRectangle(p.Area), color);
                break;
            case PrimitiveKind.RoundedRectangle:
                var roundness = Math.Clamp(p.Radius * 2 / MathF.Max(1, MathF.Min(p.Area.Width, p.Area.Height)), 0, 1);
                Raylib.DrawRectangleRounded(ToRectangle(p.Area), roundness, CornerSegments(p.Radius), color);
                break;
            case PrimitiveKind.Ellipse:
                DrawEllipse(p.Area, color);
                break;
            case PrimitiveKind.RectangleOutline:
                Raylib.DrawRectangleLinesEx(ToRectangle(p.Area), p.Thickness, color);
                break;
            case PrimitiveKind.RoundedRectangleOutline:
                DrawRoundedOutline(p.Area, p.Radius, p.Thickness, color);
                break;
            case PrimitiveKind.EllipseOutline:
                DrawEllipseOutline(p.Area, p.Thickness, color);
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
            var shapes = Raylib.GetShapesTexture();
            var r = Raylib.GetShapesTextureRectangle();
            textureId = shapes.Id;
            var u = (r.X + (r.Width / 2)) / shapes.Width;
            var v = (r.Y + (r.Height / 2)) / shapes.Height;
            uv = new Engine.Rect(u, v, 0, 0);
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
