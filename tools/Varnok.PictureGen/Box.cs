using System.Numerics;

namespace Varnok.PictureGen;

/// <summary>A square drawing area: designs give coordinates from 0 to 1 and it maps them to pixels.</summary>
public sealed record Box(float X, float Y, float Size)
{
    public Vector2 P(float u, float v) => new(X + (u * Size), Y + (v * Size));

    public float L(float fraction) => fraction * Size;

    public Circle Circle(float u, float v, float r) => new(X + (u * Size), Y + (v * Size), r * Size);

    public RoundRect Rect(float u, float v, float w, float h, float r) => new(X + (u * Size), Y + (v * Size), w * Size, h * Size, r * Size);

    public Shape Line(float thickness, params (float U, float V)[] points) => Stroke.Line(thickness * Size, [.. points.Select(p => P(p.U, p.V))]);

    public Polygon Poly(params (float U, float V)[] points) => new([.. points.Select(p => P(p.U, p.V))]);

    public Arc Arc(float u, float v, float r, float thickness, float from, float to) => new(X + (u * Size), Y + (v * Size), r * Size, thickness * Size, from, to);
}
