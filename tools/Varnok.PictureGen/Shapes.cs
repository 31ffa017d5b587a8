using System.Numerics;

namespace Varnok.PictureGen;

/// <summary>A shape as a signed distance in pixels (negative inside) with the box it lies in.</summary>
public abstract class Shape
{
    public abstract float Distance(Vector2 p);

    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }

    public Shape Minus(Shape other) => new Combined(this, other, CombineMode.Subtract);

    public Shape And(Shape other) => new Combined(this, other, CombineMode.Intersect);

    public Shape Or(Shape other) => new Combined(this, other, CombineMode.Union);

    public Shape Grow(float amount) => new Grown(this, amount);

    public Shape Move(float dx, float dy) => new Moved(this, new Vector2(dx, dy));

    public static Shape Union(params Shape[] shapes) => shapes.Aggregate((a, b) => a.Or(b));
}

public sealed class Circle(float cx, float cy, float r) : Shape
{
    public override float Distance(Vector2 p) => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public override (Vector2, Vector2) Bounds => (new Vector2(cx - r, cy - r), new Vector2(cx + r, cy + r));
}

public sealed class Ellipse(float cx, float cy, float rx, float ry) : Shape
{
    public override float Distance(Vector2 p)
    {
        // First-order distance f / |grad f| of f = |p / r| - 1: exact enough near the edge, which is all coverage needs.
        var x = p.X - cx;
        var y = p.Y - cy;
        var k = MathF.Sqrt((x * x / (rx * rx)) + (y * y / (ry * ry)));
        if (k < 1e-6f)
        {
            return -MathF.Min(rx, ry);
        }

        var grad = new Vector2(x / (rx * rx), y / (ry * ry)).Length() / k;
        return (k - 1) / MathF.Max(grad, 1e-6f);
    }

    public override (Vector2, Vector2) Bounds => (new Vector2(cx - rx, cy - ry), new Vector2(cx + rx, cy + ry));
}

public sealed class RoundRect(float x, float y, float w, float h, float r) : Shape
{
    public override float Distance(Vector2 p)
    {
        var c = new Vector2(x + (w / 2), y + (h / 2));
        var half = new Vector2(w / 2, h / 2);
        var radius = MathF.Min(r, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    public override (Vector2, Vector2) Bounds => (new Vector2(x, y), new Vector2(x + w, y + h));
}

/// <summary>A thick line with round ends.</summary>
public sealed class Capsule(Vector2 a, Vector2 b, float r) : Shape
{
    public override float Distance(Vector2 p)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0, 1);
        return Vector2.Distance(p, a + (ab * t)) - r;
    }

    public override (Vector2, Vector2) Bounds => (Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r));
}

/// <summary>A closed polygon (any winding); points in pixels.</summary>
public sealed class Polygon(params Vector2[] points) : Shape
{
    public override float Distance(Vector2 p)
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var e = b - a;
            var w = p - a;
            var t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-6f), 0, 1);
            d = MathF.Min(d, Vector2.Distance(w, e * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside ? -d : d;
    }

    public override (Vector2, Vector2) Bounds => (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
}

/// <summary>A stroke along a circular arc, angles in degrees clockwise from the top.</summary>
public sealed class Arc(float cx, float cy, float radius, float thickness, float fromDegrees, float toDegrees) : Shape
{
    public override float Distance(Vector2 p)
    {
        var c = new Vector2(cx, cy);
        var v = p - c;
        var angle = (MathF.Atan2(v.X, -v.Y) * 180 / MathF.PI + 360) % 360;
        var from = ((fromDegrees % 360) + 360) % 360;
        var span = toDegrees - fromDegrees;
        var rel = ((angle - from) + 360) % 360;
        if (rel <= span)
        {
            return MathF.Abs(v.Length() - radius) - (thickness / 2);
        }

        var end1 = c + (Direction(fromDegrees) * radius);
        var end2 = c + (Direction(toDegrees) * radius);
        return MathF.Min(Vector2.Distance(p, end1), Vector2.Distance(p, end2)) - (thickness / 2);
    }

    public override (Vector2, Vector2) Bounds => (new Vector2(cx - radius - thickness, cy - radius - thickness), new Vector2(cx + radius + thickness, cy + radius + thickness));

    public static Vector2 Direction(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
        return new Vector2(sin, -cos);
    }
}

/// <summary>A pie slice, angles in degrees clockwise from the top.</summary>
public sealed class Sector(float cx, float cy, float radius, float fromDegrees, float toDegrees) : Shape
{
    private readonly Polygon wedge = Wedge(cx, cy, radius * 1.5f, fromDegrees, toDegrees);
    private readonly Circle disc = new(cx, cy, radius);

    public override float Distance(Vector2 p) => MathF.Max(disc.Distance(p), wedge.Distance(p));

    public override (Vector2, Vector2) Bounds => disc.Bounds;

    private static Polygon Wedge(float cx, float cy, float r, float from, float to)
    {
        var points = new List<Vector2> { new(cx, cy) };
        for (var i = 0; i <= 24; i++)
        {
            points.Add(new Vector2(cx, cy) + (Arc.Direction(from + ((to - from) * i / 24f)) * r));
        }

        return new Polygon([.. points]);
    }
}

/// <summary>Thick polyline with round joins.</summary>
public static class Stroke
{
    public static Shape Line(float thickness, params Vector2[] points)
    {
        var parts = new List<Shape>();
        for (var i = 1; i < points.Length; i++)
        {
            parts.Add(new Capsule(points[i - 1], points[i], thickness / 2));
        }

        return Shape.Union([.. parts]);
    }
}

public enum CombineMode
{
    Union,
    Subtract,
    Intersect,
}

public sealed class Combined(Shape a, Shape b, CombineMode mode) : Shape
{
    public override float Distance(Vector2 p) => mode switch
    {
        CombineMode.Union => MathF.Min(a.Distance(p), b.Distance(p)),
        CombineMode.Subtract => MathF.Max(a.Distance(p), -b.Distance(p)),
        _ => MathF.Max(a.Distance(p), b.Distance(p)),
    };

    public override (Vector2, Vector2) Bounds => mode switch
    {
        CombineMode.Union => (Vector2.Min(a.Bounds.Min, b.Bounds.Min), Vector2.Max(a.Bounds.Max, b.Bounds.Max)),
        _ => a.Bounds,
    };
}

public sealed class Grown(Shape inner, float amount) : Shape
{
    public override float Distance(Vector2 p) => inner.Distance(p) - amount;

    public override (Vector2, Vector2) Bounds => (inner.Bounds.Min - new Vector2(amount), inner.Bounds.Max + new Vector2(amount));
}

public sealed class Moved(Shape inner, Vector2 offset) : Shape
{
    public override float Distance(Vector2 p) => inner.Distance(p - offset);

    public override (Vector2, Vector2) Bounds => (inner.Bounds.Min + offset, inner.Bounds.Max + offset);
}

/// <summary>The shape turned by an angle (degrees, clockwise) about a centre.</summary>
public sealed class Rotated(Shape inner, Vector2 centre, float degrees) : Shape
{
    public override float Distance(Vector2 p)
    {
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180);
        var d = p - centre;
        return inner.Distance(centre + new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos)));
    }

    public override (Vector2, Vector2) Bounds
    {
        get
        {
            var (min, max) = inner.Bounds;
            var reach = MathF.Max(Vector2.Distance(min, centre), Vector2.Distance(max, centre));
            reach = MathF.Max(reach, MathF.Max(Vector2.Distance(new Vector2(min.X, max.Y), centre), Vector2.Distance(new Vector2(max.X, min.Y), centre)));
            return (centre - new Vector2(reach), centre + new Vector2(reach));
        }
    }
}
