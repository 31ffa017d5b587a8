using System.Numerics;
using static Varnok.PictureGen.Palette;

namespace Varnok.PictureGen;

/// <summary>The pictures of the navigation tutorial: one scene per step, 560 x 560, on a soft round backdrop.</summary>
public static class TutorialDesigns
{
    public const int Size = 560;

    private static readonly Rgba Deep = Rgba.Hex("#14213D");
    private static readonly Rgba Raised = Rgba.Hex("#1F3158");
    private static readonly Rgba Edge = Rgba.Hex("#2C4272");
    private static readonly Rgba Accent = Rgba.Hex("#FCA311");
    private static readonly Rgba Blue = Rgba.Hex("#3A86FF");
    private static readonly Rgba Muted = Rgba.Hex("#B8C4DC");

    public static IReadOnlyList<(string Name, string Description, Func<Picture> Draw)> All { get; } =
    [
        ("tutorial/home", "Tutorial step: the home screen in a phone, with avatar, points, energy, three play buttons and duel cards. 560 x 560.", Home),
        ("tutorial/duels", "Tutorial step: the three kinds of duel, a robot, a die and a person on round badges. 560 x 560.", Duels),
        ("tutorial/lists", "Tutorial step: three tabs with counters over a stack of duel cards. 560 x 560.", Lists),
        ("tutorial/wheel", "Tutorial step: the six-theme roulette with its pointer and a two-minute timer. 560 x 560.", Wheel),
        ("tutorial/pieces", "Tutorial step: the six theme pieces around a trophy, four of them won. 560 x 560.", Pieces),
        ("tutorial/energy", "Tutorial step: a lightning bolt over five energy cells, three full, and a clock. 560 x 560.", Energy),
    ];

    private static Picture Backdrop()
    {
        var picture = new Picture(Size, Size);
        picture.Fill(new Circle(280, 280, 270), new Paint(Rgba.Hex("#E8EEFB"), Rgba.Hex("#C9D6F2"), new Vector2(280, 200), new Vector2(280, 560), Radial: true));
        return picture;
    }

    private static Picture Home()
    {
        var picture = Backdrop();
        var phone = new RoundRect(150, 40, 260, 480, 36);
        picture.Shadow(phone, 0, 12, 16, 0.35f);
        picture.Fill(phone, Ink);
        picture.Fill(new RoundRect(162, 54, 236, 452, 26), Deep);
        picture.Fill(new Circle(196, 96, 22), Rgba.Hex("#FBBF24"));
        picture.Fill(new Circle(196, 92, 11), Rgba.Hex("#F1C7A5"));
        picture.Fill(new RoundRect(226, 80, 80, 14, 7), Rgba.White);
        picture.Fill(new Circle(232, 110, 7), Accent);
        picture.Fill(new RoundRect(244, 104, 50, 12, 6), Accent);
        picture.Fill(new RoundRect(318, 74, 68, 44, 10), Raised);
        picture.Fill(Glyphs.Bolt(new Box(322, 78, 34)), Rgba.Hex("#FACC15"));
        picture.Fill(new RoundRect(356, 88, 24, 12, 6), Rgba.White);
        for (var k = 0; k < 3; k++)
        {
            var x = 176 + (k * 72);
            picture.Fill(new RoundRect(x, 138, 64, 58, 14), k == 2 ? Accent : Blue);
            var box = new Box(x + 16, 144, 32);
            var glyph = k switch { 0 => Glyphs.Robot(box), 1 => Glyphs.Dice(box), _ => Glyphs.Person(box) };
            picture.Fill(glyph, k == 2 ? Deep : Rgba.White);
        }

        for (var row = 0; row < 4; row++)
        {
            var y = 214 + (row * 70);
            picture.Fill(new RoundRect(174, y, 212, 60, 12), Raised);
            picture.Fill(new Circle(200, y + 30, 18), Themes[(row * 2) % 6].Lighter(0.2f));
            picture.Fill(new RoundRect(226, y + 14, 80, 11, 5), Rgba.White);
            picture.Fill(new RoundRect(226, y + 34, 60, 9, 4), Muted);
            picture.Fill(new RoundRect(318, y + 16, 56, 28, 14), Accent);
        }

        return picture;
    }

    private static Picture Duels()
    {
        var picture = Backdrop();
        (float X, float Y, Rgba Fill, Func<Box, Shape> Glyph)[] badges =
        [
            (160, 210, Blue, Glyphs.Robot),
            (400, 210, Blue, Glyphs.Dice),
            (280, 390, Accent, Glyphs.Person),
        ];
        foreach (var (x, y, fill, glyph) in badges)
        {
            var disc = new Circle(x, y, 108);
            picture.Shadow(disc, 0, 10, 14, 0.3f);
            picture.Fill(disc, new Paint(fill.Lighter(0.25f), fill, new Vector2(x, y - 60), new Vector2(x, y + 108), Radial: true));
            picture.Fill(disc.Minus(disc.Grow(-8)), Rgba.White.WithAlpha(0.85f));
            picture.Fill(glyph(new Box(x - 62, y - 62, 124)), fill == Accent ? Deep : Rgba.White);
        }

        return picture;
    }

    private static Picture Lists()
    {
        var picture = Backdrop();
        for (var k = 0; k < 3; k++)
        {
            var x = 70 + (k * 144);
            picture.Fill(new RoundRect(x, 110, 132, 60, 30), k == 0 ? Accent : Raised);
            picture.Fill(new RoundRect(x + 30, 134, 72, 12, 6), k == 0 ? Deep : Muted);
            var badge = new Circle(x + 124, 112, 22);
            picture.Fill(badge.Grow(4), Rgba.White);
            picture.Fill(badge, Red);
            picture.Fill(new RoundRect(x + 117, 104, 14, 16, 4), Rgba.White);
        }

        for (var row = 0; row < 3; row++)
        {
            var y = 200 + (row * 98);
            var card = new RoundRect(70, y, 420, 84, 18);
            picture.Shadow(card, 0, 6, 8, 0.25f);
            picture.Fill(card, Raised);
            picture.Fill(card.Minus(card.Grow(-3)), Edge);
            picture.Fill(new Circle(116, y + 42, 28), Themes[(row * 2) + 1].Lighter(0.15f));
            picture.Fill(new RoundRect(160, y + 20, 150, 16, 8), Rgba.White);
            picture.Fill(new RoundRect(160, y + 48, 110, 12, 6), Accent);
            picture.Fill(new RoundRect(374, y + 22, 96, 40, 20), Accent);
        }

        return picture;
    }

    private static Picture Wheel()
    {
        var picture = Backdrop();
        const float cx = 260;
        const float cy = 300;
        picture.Shadow(new Circle(cx, cy, 200), 0, 10, 14, 0.35f);
        picture.Fill(new Circle(cx, cy, 204), Night);
        for (var i = 0; i < 6; i++)
        {
            picture.Fill(new Sector(cx, cy, 182, (i * 60) - 30, (i * 60) + 30), Themes[i]);
            var centre = new Vector2(cx, cy) + (Arc.Direction(i * 60) * 118);
            picture.Fill(Glyphs.Theme(i, new Box(centre.X - 38, centre.Y - 38, 76)), Rgba.White);
        }

        picture.Fill(new Arc(cx, cy, 183, 5, 0, 360), Rgba.White);
        picture.Fill(new Circle(cx, cy, 36), Rgba.White);
        picture.Fill(new Arc(cx, cy, 30, 6, 0, 360), Gold);
        var marker = new Polygon(new Vector2(cx - 28, 70), new Vector2(cx + 28, 70), new Vector2(cx, 124));
        picture.Shadow(marker, 0, 4, 6, 0.3f);
        picture.Fill(marker.Grow(4), Rgba.White);
        picture.Fill(marker, Accent);

        var clock = new Circle(452, 130, 70);
        picture.Shadow(clock, 0, 6, 10, 0.3f);
        picture.Fill(clock, Rgba.White);
        picture.Fill(new Arc(452, 130, 54, 14, -90, 180), Green);
        picture.Fill(new Capsule(new Vector2(452, 130), new Vector2(452, 92), 5), Ink);
        picture.Fill(new Capsule(new Vector2(452, 130), new Vector2(478, 130), 5), Ink);
        return picture;
    }

    private static Picture Pieces()
    {
        var picture = Backdrop();
        const float cx = 280;
        const float cy = 290;
        for (var i = 0; i < 6; i++)
        {
            var centre = new Vector2(cx, cy) + (Arc.Direction(i * 60) * 180);
            var won = i < 4;
            var disc = new Circle(centre.X, centre.Y, 64);
            picture.Shadow(disc, 0, 6, 8, 0.3f);
            picture.Fill(disc, won ? Themes[i] : Rgba.Hex("#9AA3B5"));
            picture.Fill(disc.Minus(disc.Grow(-6)), Rgba.White.WithAlpha(won ? 0.9f : 0.5f));
            picture.Fill(Glyphs.Theme(i, new Box(centre.X - 38, centre.Y - 38, 76)), Rgba.White.WithAlpha(won ? 1 : 0.7f));
        }

        var cup = new Box(cx - 90, cy - 96, 180);
        var trophy = Shape.Union(
            cup.Rect(0.22f, 0.12f, 0.56f, 0.42f, 0.2f),
            cup.Rect(0.44f, 0.5f, 0.12f, 0.2f, 0.02f),
            cup.Rect(0.3f, 0.7f, 0.4f, 0.1f, 0.04f),
            cup.Arc(0.22f, 0.3f, 0.12f, 0.05f, 90, 270),
            cup.Arc(0.78f, 0.3f, 0.12f, 0.05f, -90, 90));
        picture.Shadow(trophy, 0, 8, 10, 0.35f);
        picture.Fill(trophy.Grow(5), Rgba.Hex("#B45309"));
        picture.Fill(trophy, Paint.Vertical(Rgba.Hex("#FFE08A"), Amber, cy - 80, cy + 60));
        picture.Fill(Glyphs.Star(new Box(cx - 28, cy - 70, 56)), Rgba.Hex("#FFF7D6"));
        return picture;
    }

    private static Picture Energy()
    {
        var picture = Backdrop();
        var bolt = Glyphs.Bolt(new Box(150, 40, 260));
        picture.Shadow(bolt, 0, 10, 12, 0.35f);
        picture.Fill(bolt.Grow(10), Rgba.Hex("#C2410C"));
        picture.Fill(bolt, Paint.Vertical(Rgba.Hex("#FEF08A"), Rgba.Hex("#FACC15"), 40, 300));
        for (var k = 0; k < 5; k++)
        {
            var cell = new RoundRect(88 + (k * 80), 350, 64, 110, 16);
            picture.Shadow(cell, 0, 5, 6, 0.25f);
            picture.Fill(cell, k < 3 ? Paint.Vertical(Rgba.Hex("#FDE047"), Amber, 350, 460) : (Paint)Raised);
            picture.Fill(cell.Minus(cell.Grow(-4)), k < 3 ? Rgba.Hex("#C2410C") : Edge);
        }

        var clock = new Circle(448, 120, 62);
        picture.Shadow(clock, 0, 6, 10, 0.3f);
        picture.Fill(clock, Rgba.White);
        picture.Fill(new Arc(448, 120, 48, 10, -90, 90), Accent);
        picture.Fill(new Capsule(new Vector2(448, 120), new Vector2(448, 86), 5), Ink);
        picture.Fill(new Capsule(new Vector2(448, 120), new Vector2(472, 120), 5), Ink);
        return picture;
    }
}
