namespace Varnok.PictureGen;

/// <summary>Single-colour symbols drawn in a square box: the theme symbols and the interface icons.</summary>
public static class Glyphs
{
    public static Shape Theme(int theme, Box b) => theme switch
    {
        0 => Scales(b),
        1 => NoBribe(b),
        2 => Padlock(b),
        3 => Shield(b),
        4 => CrossedArrows(b),
        5 => Heart(b),
        _ => throw new ArgumentOutOfRangeException(nameof(theme)),
    };

    /// <summary>Ethics and conduct: the scales of justice.</summary>
    public static Shape Scales(Box b)
    {
        Shape Pan(float u) => Shape.Union(
            b.Line(0.03f, (u, 0.3f), (u - 0.11f, 0.56f)),
            b.Line(0.03f, (u, 0.3f), (u + 0.11f, 0.56f)),
            b.Circle(u, 0.56f, 0.13f).And(b.Rect(u - 0.2f, 0.56f, 0.4f, 0.2f, 0)));
        return Shape.Union(
            b.Line(0.07f, (0.5f, 0.2f), (0.5f, 0.8f)),
            b.Rect(0.3f, 0.78f, 0.4f, 0.08f, 0.03f),
            b.Line(0.06f, (0.17f, 0.29f), (0.83f, 0.29f)),
            b.Circle(0.5f, 0.18f, 0.055f),
            Pan(0.19f),
            Pan(0.81f));
    }

    /// <summary>Anti-corruption: a banknote under a prohibition sign.</summary>
    public static Shape NoBribe(Box b)
    {
        var note = b.Rect(0.27f, 0.37f, 0.46f, 0.26f, 0.04f).Minus(b.Circle(0.5f, 0.5f, 0.075f)).Or(b.Circle(0.5f, 0.5f, 0.04f));
        var sign = b.Arc(0.5f, 0.5f, 0.37f, 0.075f, 0, 360).Or(b.Line(0.075f, (0.24f, 0.76f), (0.76f, 0.24f)));
        return note.Minus(sign.Grow(b.L(0.03f))).Or(sign);
    }

    /// <summary>Data protection: a padlock.</summary>
    public static Shape Padlock(Box b)
    {
        var shackle = Shape.Union(b.Arc(0.5f, 0.38f, 0.16f, 0.08f, 270, 450), b.Line(0.08f, (0.34f, 0.38f), (0.34f, 0.5f)), b.Line(0.08f, (0.66f, 0.38f), (0.66f, 0.5f)));
        var body = b.Rect(0.24f, 0.47f, 0.52f, 0.38f, 0.07f);
        var keyhole = b.Circle(0.5f, 0.62f, 0.055f).Or(b.Line(0.05f, (0.5f, 0.62f), (0.5f, 0.74f)));
        return shackle.Or(body).Minus(keyhole);
    }

    /// <summary>Information security: a shield with a check mark.</summary>
    public static Shape Shield(Box b)
    {
        var shield = b.Poly((0.5f, 0.14f), (0.8f, 0.25f), (0.78f, 0.52f), (0.5f, 0.86f), (0.22f, 0.52f), (0.2f, 0.25f)).Grow(b.L(0.03f));
        return shield.Minus(b.Line(0.075f, (0.36f, 0.5f), (0.46f, 0.61f), (0.65f, 0.38f)));
    }

    /// <summary>Conflict of interest: two arrows crossing.</summary>
    public static Shape CrossedArrows(Box b)
    {
        Shape Arrow(float fromU, float fromV, float toU, float toV)
        {
            var dx = toU - fromU;
            var dy = toV - fromV;
            var length = MathF.Sqrt((dx * dx) + (dy * dy));
            var ux = dx / length;
            var uy = dy / length;
            var baseU = toU - (ux * 0.16f);
            var baseV = toV - (uy * 0.16f);
            var head = b.Poly((toU, toV), (baseU - (uy * 0.12f), baseV + (ux * 0.12f)), (baseU + (uy * 0.12f), baseV - (ux * 0.12f))).Grow(b.L(0.015f));
            return b.Line(0.08f, (fromU, fromV), (baseU, baseV)).Or(head);
        }

        var first = Arrow(0.2f, 0.8f, 0.8f, 0.22f);
        var second = Arrow(0.8f, 0.8f, 0.2f, 0.22f);
        return second.Minus(first.Grow(b.L(0.04f))).Or(first);
    }

    /// <summary>Diversity and respect: a heart.</summary>
    public static Shape Heart(Box b) => Shape.Union(b.Circle(0.36f, 0.4f, 0.165f), b.Circle(0.64f, 0.4f, 0.165f), b.Poly((0.215f, 0.48f), (0.785f, 0.48f), (0.5f, 0.82f)).Grow(b.L(0.02f)));

    public static Shape Chevron(Box b, bool left) => left
        ? b.Line(0.12f, (0.6f, 0.22f), (0.34f, 0.5f), (0.6f, 0.78f))
        : b.Line(0.12f, (0.4f, 0.22f), (0.66f, 0.5f), (0.4f, 0.78f));

    public static Shape Back(Box b) => b.Line(0.11f, (0.5f, 0.24f), (0.24f, 0.5f), (0.5f, 0.76f)).Or(b.Line(0.11f, (0.27f, 0.5f), (0.78f, 0.5f)));

    public static Shape Close(Box b) => b.Line(0.12f, (0.26f, 0.26f), (0.74f, 0.74f)).Or(b.Line(0.12f, (0.74f, 0.26f), (0.26f, 0.74f)));

    public static Shape Menu(Box b) => Shape.Union(b.Line(0.1f, (0.2f, 0.28f), (0.8f, 0.28f)), b.Line(0.1f, (0.2f, 0.5f), (0.8f, 0.5f)), b.Line(0.1f, (0.2f, 0.72f), (0.8f, 0.72f)));

    public static Shape Gear(Box b)
    {
        var centre = b.P(0.5f, 0.5f);
        var teeth = Enumerable.Range(0, 8).Select(k => (Shape)new Rotated(b.Rect(0.43f, 0.1f, 0.14f, 0.2f, 0.03f), centre, k * 45)).ToArray();
        return Shape.Union([b.Circle(0.5f, 0.5f, 0.3f), .. teeth]).Minus(b.Circle(0.5f, 0.5f, 0.12f));
    }

    public static Shape Note(Box b) => Shape.Union(
        new Ellipse(b.P(0.33f, 0.72f).X, b.P(0.33f, 0.72f).Y, b.L(0.12f), b.L(0.09f)),
        new Ellipse(b.P(0.7f, 0.64f).X, b.P(0.7f, 0.64f).Y, b.L(0.12f), b.L(0.09f)),
        b.Line(0.07f, (0.43f, 0.72f), (0.43f, 0.26f)),
        b.Line(0.07f, (0.8f, 0.64f), (0.8f, 0.18f)),
        b.Poly((0.43f, 0.22f), (0.8f, 0.14f), (0.8f, 0.3f), (0.43f, 0.38f)));

    public static Shape Speaker(Box b) => b.Poly((0.14f, 0.38f), (0.3f, 0.38f), (0.52f, 0.2f), (0.52f, 0.8f), (0.3f, 0.62f), (0.14f, 0.62f)).Grow(b.L(0.025f));

    public static Shape SoundOn(Box b) => Shape.Union(Speaker(b), b.Arc(0.5f, 0.5f, 0.17f, 0.07f, 45, 135), b.Arc(0.5f, 0.5f, 0.31f, 0.07f, 40, 140));

    public static Shape SoundOff(Box b) => Shape.Union(Speaker(b), b.Line(0.08f, (0.64f, 0.38f), (0.86f, 0.62f)), b.Line(0.08f, (0.64f, 0.62f), (0.86f, 0.38f)));

    public static Shape Slashed(Shape shape, Box b)
    {
        var slash = b.Line(0.08f, (0.16f, 0.16f), (0.84f, 0.84f));
        return shape.Minus(slash.Grow(b.L(0.04f))).Or(slash);
    }

    public static Shape Person(Box b) => b.Circle(0.5f, 0.33f, 0.16f).Or(b.Rect(0.2f, 0.56f, 0.6f, 0.5f, 0.24f).And(b.Rect(0, 0, 1, 0.88f, 0)));

    public static Shape Robot(Box b)
    {
        var head = b.Rect(0.22f, 0.3f, 0.56f, 0.46f, 0.1f)
            .Minus(b.Circle(0.38f, 0.5f, 0.065f)).Minus(b.Circle(0.62f, 0.5f, 0.065f))
            .Minus(b.Line(0.05f, (0.4f, 0.65f), (0.6f, 0.65f)));
        return Shape.Union(head, b.Line(0.05f, (0.5f, 0.3f), (0.5f, 0.17f)), b.Circle(0.5f, 0.15f, 0.055f), b.Rect(0.13f, 0.43f, 0.07f, 0.2f, 0.03f), b.Rect(0.8f, 0.43f, 0.07f, 0.2f, 0.03f));
    }

    public static Shape Dice(Box b)
    {
        Shape die = b.Rect(0.17f, 0.17f, 0.66f, 0.66f, 0.13f);
        foreach (var (u, v) in new[] { (0.33f, 0.33f), (0.67f, 0.33f), (0.5f, 0.5f), (0.33f, 0.67f), (0.67f, 0.67f) })
        {
            die = die.Minus(b.Circle(u, v, 0.065f));
        }

        return die;
    }

    public static Shape Star(Box b, float outer = 0.46f, float inner = 0.2f)
    {
        var points = new (float, float)[10];
        for (var k = 0; k < 10; k++)
        {
            var r = k % 2 == 0 ? outer : inner;
            var d = Arc.Direction(k * 36);
            points[k] = (0.5f + (d.X * r), 0.53f + (d.Y * r));
        }

        return b.Poly(points).Grow(b.L(0.02f));
    }

    public static Shape Bolt(Box b) => b.Poly((0.6f, 0.07f), (0.2f, 0.56f), (0.46f, 0.56f), (0.37f, 0.93f), (0.8f, 0.4f), (0.54f, 0.4f), (0.66f, 0.07f)).Grow(b.L(0.015f));

    public static Shape Crown(Box b) => Shape.Union(
        b.Poly((0.14f, 0.74f), (0.12f, 0.34f), (0.33f, 0.52f), (0.5f, 0.24f), (0.67f, 0.52f), (0.88f, 0.34f), (0.86f, 0.74f)).Grow(b.L(0.02f)),
        b.Rect(0.14f, 0.72f, 0.72f, 0.11f, 0.03f));

    public static Shape CrownJewels(Box b) => Shape.Union(b.Circle(0.12f, 0.32f, 0.055f), b.Circle(0.5f, 0.22f, 0.055f), b.Circle(0.88f, 0.32f, 0.055f));

    public static Shape Clock(Box b) => Shape.Union(
        b.Arc(0.5f, 0.54f, 0.34f, 0.09f, 0, 360),
        b.Line(0.08f, (0.5f, 0.54f), (0.5f, 0.34f)),
        b.Line(0.08f, (0.5f, 0.54f), (0.64f, 0.62f)),
        b.Rect(0.42f, 0.06f, 0.16f, 0.09f, 0.03f),
        b.Line(0.07f, (0.79f, 0.2f), (0.86f, 0.27f)));

    public static Shape Pause(Box b) => b.Rect(0.26f, 0.2f, 0.17f, 0.6f, 0.05f).Or(b.Rect(0.57f, 0.2f, 0.17f, 0.6f, 0.05f));
}
