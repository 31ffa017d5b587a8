namespace Varnok.PictureGen;

/// <summary>A rounded geometric stroke lettering for the logos: each letter is strokes in a box one unit high.</summary>
public static class Letters
{
    public static float Width(char letter) => letter switch
    {
        'O' => 0.95f,
        'V' or 'A' => 0.9f,
        'N' => 0.8f,
        'R' or 'K' or 'B' => 0.72f,
        'L' => 0.62f,
        _ => 0.8f,
    };

    /// <summary>The word's strokes, starting at (x, y) with the given letter height, stroke and spacing.</summary>
    public static Shape Word(string word, float x, float y, float height, float stroke, float spacing)
    {
        var parts = new List<Shape>();
        for (var k = 0; k < word.Length; k++)
        {
            x -= k > 0 ? Kerning(word[k - 1], word[k]) * height : 0;
            parts.Add(Letter(word[k], x, y, height, stroke));
            x += (Width(word[k]) * height) + spacing;
        }

        return Shape.Union([.. parts]);
    }

    public static float WordWidth(string word, float height, float spacing)
    {
        var width = word.Sum(c => Width(c) * height) + (spacing * (word.Length - 1));
        for (var k = 1; k < word.Length; k++)
        {
            width -= Kerning(word[k - 1], word[k]) * height;
        }

        return width;
    }

    /// <summary>How much closer (in letter heights) a pair sits: V and A lean into each other.</summary>
    private static float Kerning(char left, char right) => (left, right) switch
    {
        ('V', 'A') or ('A', 'V') => 0.16f,
        _ => 0,
    };

    private static Shape Letter(char letter, float x, float y, float h, float t)
    {
        var w = Width(letter);
        var i = t / 2 / h;
        System.Numerics.Vector2 P(float u, float v) => new(x + (u * h), y + (v * h));
        Shape Line(params (float U, float V)[] points) => Stroke.Line(t, [.. points.Select(p => P(p.U, p.V))]);
        Shape Bowl(float top, float bottom, float left, float right)
        {
            var r = (bottom - top) / 2;
            var cx = right - r;
            return Shape.Union(
                Line((left, top), (cx, top)),
                Line((left, bottom), (cx, bottom)),
                new Arc(x + (cx * h), y + ((top + r) * h), r * h, t, 0, 180));
        }

        return letter switch
        {
            'V' => Line((i, i), (w / 2, 1 - i), (w - i, i)),
            'A' => Shape.Union(Line((i, 1 - i), (w / 2, i), (w - i, 1 - i)), Line((w * 0.25f, 0.66f), (w * 0.75f, 0.66f))),
            'R' => Shape.Union(Line((i, 1 - i), (i, i)), Bowl(i, 0.55f, i, w - i), Line((w * 0.42f, 0.55f), (w - i, 1 - i))),
            'N' => Line((i, 1 - i), (i, i), (w - i, 1 - i), (w - i, i)),
            'O' => new Ellipse(x + (w / 2 * h), y + (h / 2), (w / 2 * h) - (t / 2), (h / 2) - (t / 2)).Grow(t / 2).Minus(new Ellipse(x + (w / 2 * h), y + (h / 2), (w / 2 * h) - (t / 2), (h / 2) - (t / 2)).Grow(-t / 2)),
            'K' => Shape.Union(Line((i, i), (i, 1 - i)), Line((w - i, i), (i + 0.02f, 0.6f)), Line((w * 0.36f, 0.44f), (w - i, 1 - i))),
            'L' => Line((i, i), (i, 1 - i), (w - i, 1 - i)),
            'B' => Shape.Union(Line((i, i), (i, 1 - i)), Bowl(i, 0.5f, i, w - i - 0.04f), Bowl(0.5f, 1 - i, i, w - i)),
            _ => throw new ArgumentException($"No stroke letter for '{letter}'."),
        };
    }
}
