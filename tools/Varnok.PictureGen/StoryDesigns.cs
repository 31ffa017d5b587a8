using System.Numerics;
using static Varnok.PictureGen.Palette;

namespace Varnok.PictureGen;

/// <summary>
/// The full-screen pictures of the stories, 720 x 1280 (the canvas's portrait shape). The lower
/// third lies under the story's text panel and buttons, so each scene keeps its subject above it.
/// </summary>
public static class StoryDesigns
{
    public const int Width = 720;
    public const int Height = 1280;

    private static readonly Rgba Navy = Rgba.Hex("#14213D");
    private static readonly Rgba NavyRaised = Rgba.Hex("#1F3158");
    private static readonly Rgba Dusk = Rgba.Hex("#3A4F86");
    private static readonly Rgba Accent = Rgba.Hex("#FCA311");
    private static readonly Rgba Skin = Rgba.Hex("#E0AC69");
    private static readonly Rgba SkinDark = Rgba.Hex("#8D5524");
    private static readonly Rgba SkinLight = Rgba.Hex("#F1C7A5");

    public static IReadOnlyList<(string Name, string Description, Func<Picture> Draw)> All { get; } =
    [
        ("story/intro-1", "Introduction 1: the company's towers at dawn, a warm sun behind them. 720 x 1280.", Arrival),
        ("story/intro-2", "Introduction 2: a player at a desk facing a gift box and a question mark. 720 x 1280.", Dilemma),
        ("story/intro-3", "Introduction 3: the scales of ethics and a refused banknote on two badges. 720 x 1280.", EthicsAndBribery),
        ("story/intro-4", "Introduction 4: a laptop guarded by a padlock and a shield. 720 x 1280.", DataAndSecurity),
        ("story/intro-5", "Introduction 5: four colleagues side by side under the heart and the crossed arrows. 720 x 1280.", RespectAndInterests),
        ("story/intro-6", "Introduction 6: two players facing each other across the six-colour wheel. 720 x 1280.", Duel),
        ("story/intro-7", "Introduction 7: a trophy among the six theme badges. 720 x 1280.", Victory),
        ("story/final-1", "Final 1: the six theme badges in an arc over a winding path. 720 x 1280.", Journey),
        ("story/final-2", "Final 2: a player on a hill at sunrise, a flag with a check mark. 720 x 1280.", EveryDay),
        ("story/final-3", "Final 3: colleagues celebrating under confetti. 720 x 1280.", Thanks),
    ];

    private static Picture Arrival()
    {
        var p = Sky(Rgba.Hex("#F7B267"), Rgba.Hex("#3A4F86"));
        p.Fill(new Circle(360, 560, 170), new Paint(Rgba.Hex("#FFE8A3"), Rgba.Hex("#FCA311", 0), new Vector2(360, 560), new Vector2(360, 830), Radial: true), 2);
        p.Fill(new Circle(360, 560, 110), Rgba.Hex("#FFD166"));
        Skyline(p, 820, Rgba.Hex("#2B3A67"), seed: 3, tall: 0.8f);
        Tower(p, 170, 300, 170, 560, NavyRaised);
        Tower(p, 400, 220, 200, 640, Navy);
        Tower(p, 600, 380, 130, 480, Rgba.Hex("#25375F"));
        p.Fill(Glyphs.Shield(new Box(445, 250, 110)), Accent);
        Ground(p, 860, Navy);
        return p;
    }

    private static Picture Dilemma()
    {
        var p = Room(Rgba.Hex("#2C4272"));
        Window(p, 420, 150, 230, 260);
        Person(p, 230, 830, 430, Rgba.Hex("#3A86FF"), Skin, Rgba.Hex("#2B1B10"));
        Desk(p, 60, 700, 600);
        Laptop(p, 110, 700, 130);
        Gift(p, 440, 700, 130);
        Bubble(p, 530, 430, 170, 150);
        p.Fill(QuestionMark(new Box(485, 365, 90)), Navy);
        return p;
    }

    private static Picture EthicsAndBribery()
    {
        var p = Sky(Rgba.Hex("#1F3158"), Navy);
        Stars(p, 40, 11);
        Badge(p, 220, 380, 150, 0);
        Badge(p, 500, 560, 150, 1);
        Ground(p, 880, NavyRaised);
        return p;
    }

    private static Picture DataAndSecurity()
    {
        var p = Sky(Rgba.Hex("#173A5E"), Navy);
        Grid(p);
        var screen = new RoundRect(160, 330, 400, 270, 22);
        p.Shadow(screen, 0, 14, 18, 0.4f);
        p.Fill(screen, Rgba.Hex("#0B132B"));
        p.Fill(new RoundRect(178, 348, 364, 234, 12), Paint.Vertical(Rgba.Hex("#2F80ED"), Rgba.Hex("#16A085"), 348, 582));
        p.Fill(new Polygon(new Vector2(110, 610), new Vector2(610, 610), new Vector2(650, 660), new Vector2(70, 660)), Rgba.Hex("#B8C4DC"));
        p.Fill(Glyphs.Padlock(new Box(280, 370, 160)), Rgba.White);
        Badge(p, 160, 250, 80, 2);
        Badge(p, 560, 250, 80, 3);
        Ground(p, 880, NavyRaised);
        return p;
    }

    private static Picture RespectAndInterests()
    {
        var p = Sky(Rgba.Hex("#5B3A7A"), Navy);
        Stars(p, 30, 5);
        Badge(p, 230, 250, 95, 5);
        Badge(p, 490, 250, 95, 4);
        Person(p, 130, 880, 360, Rgba.Hex("#E85D9E"), SkinLight, Rgba.Hex("#D9A441"));
        Person(p, 280, 900, 400, Rgba.Hex("#2A9D8F"), SkinDark, Rgba.Hex("#1F1F1F"));
        Person(p, 440, 900, 390, Rgba.Hex("#F77F00"), Skin, Rgba.Hex("#5A3825"));
        Person(p, 590, 880, 350, Rgba.Hex("#7B2CBF"), Rgba.Hex("#C68642"), Rgba.Hex("#2B1B10"));
        Ground(p, 880, NavyRaised);
        return p;
    }

    private static Picture Duel()
    {
        var p = Sky(Rgba.Hex("#1F3158"), Navy);
        Stars(p, 36, 7);
        Wheel(p, 360, 420, 200);
        Person(p, 120, 900, 380, Rgba.Hex("#3A86FF"), Skin, Rgba.Hex("#2B1B10"));
        Person(p, 600, 900, 380, Rgba.Hex("#E63946"), SkinDark, Rgba.Hex("#1F1F1F"));
        Bubble(p, 170, 620, 110, 90);
        Bubble(p, 550, 620, 110, 90);
        p.Fill(QuestionMark(new Box(140, 585, 60)), Navy);
        p.Fill(Glyphs.Bolt(new Box(520, 585, 60)), Accent);
        Ground(p, 880, NavyRaised);
        return p;
    }

    private static Picture Victory()
    {
        var p = Sky(Rgba.Hex("#2C4272"), Navy);
        Rays(p, 360, 460);
        for (var i = 0; i < 6; i++)
        {
            var d = Arc.Direction(-75 + (i * 30));
            Badge(p, 360 + (d.X * 290), 560 + (d.Y * 290), 58, i);
        }

        Trophy(p, 360, 520, 260);
        Ground(p, 880, NavyRaised);
        return p;
    }

    private static Picture Journey()
    {
        var p = Sky(Rgba.Hex("#F4A261"), Rgba.Hex("#3A4F86"));
        Hills(p);
        var path = Stroke.Line(60, new Vector2(360, 1280), new Vector2(250, 980), new Vector2(470, 820), new Vector2(330, 700), new Vector2(380, 600));
        p.Fill(path, Rgba.Hex("#F6E7C1"));
        for (var i = 0; i < 6; i++)
        {
            var d = Arc.Direction(-70 + (i * 28));
            Badge(p, 360 + (d.X * 270), 500 + (d.Y * 270), 56, i);
        }

        return p;
    }

    private static Picture EveryDay()
    {
        var p = Sky(Rgba.Hex("#FFD6A5"), Rgba.Hex("#F28C28"));
        p.Fill(new Circle(360, 700, 230), Rgba.Hex("#FFE8A3"));
        p.Fill(new Ellipse(360, 1100, 620, 380), Rgba.Hex("#2A9D8F"));
        p.Fill(new Ellipse(360, 1160, 700, 360), Rgba.Hex("#1E6F66"));
        Person(p, 300, 760, 320, Rgba.Hex("#3A86FF"), Skin, Rgba.Hex("#5A3825"));
        p.Fill(new Capsule(new Vector2(430, 780), new Vector2(430, 420), 7), Navy);
        var flag = new Polygon(new Vector2(436, 420), new Vector2(620, 470), new Vector2(436, 540));
        p.Fill(flag, Rgba.Hex("#22C55E"));
        p.Fill(new Box(450, 430, 100).Line(0.12f, (0.25f, 0.55f), (0.42f, 0.72f), (0.75f, 0.38f)), Rgba.White);
        return p;
    }

    private static Picture Thanks()
    {
        var p = Sky(Rgba.Hex("#2C4272"), Navy);
        Confetti(p);
        Person(p, 150, 900, 360, Rgba.Hex("#2A9D8F"), SkinLight, Rgba.Hex("#D9A441"), armsUp: true);
        Person(p, 360, 920, 420, Rgba.Hex("#FCA311"), Skin, Rgba.Hex("#2B1B10"), armsUp: true);
        Person(p, 570, 900, 360, Rgba.Hex("#E85D9E"), SkinDark, Rgba.Hex("#1F1F1F"), armsUp: true);
        p.Fill(Glyphs.Star(new Box(300, 200, 120)), Accent);
        Ground(p, 880, NavyRaised);
        return p;
    }

    // ---- Scenery -----------------------------------------------------------------------------

    private static Picture Sky(Rgba top, Rgba bottom)
    {
        var p = new Picture(Width, Height);
        p.Fill(new RoundRect(-4, -4, Width + 8, Height + 8, 0), Paint.Vertical(top, bottom, 0, 900));
        return p;
    }

    private static Picture Room(Rgba wall)
    {
        var p = new Picture(Width, Height);
        p.Fill(new RoundRect(-4, -4, Width + 8, Height + 8, 0), Paint.Vertical(wall.Lighter(0.1f), wall.Darker(0.2f), 0, 900));
        p.Fill(new RoundRect(-4, 860, Width + 8, 430, 0), Navy);
        return p;
    }

    private static void Ground(Picture p, float y, Rgba color) =>
        p.Fill(new RoundRect(-4, y, Width + 8, Height - y + 4, 0), Paint.Vertical(color, Navy.Darker(0.2f), y, Height));

    private static void Stars(Picture p, int count, int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            p.Fill(new Circle(random.Next(10, Width - 10), random.Next(20, 760), 2 + (random.NextSingle() * 3)), Rgba.White.WithAlpha(0.35f + (random.NextSingle() * 0.5f)));
        }
    }

    private static void Skyline(Picture p, float baseY, Rgba color, int seed, float tall)
    {
        var random = new Random(seed);
        for (var x = -20f; x < Width; x += 60 + random.Next(0, 40))
        {
            var h = 80 + (random.NextSingle() * 220 * tall);
            p.Fill(new RoundRect(x, baseY - h, 70, h + 10, 4), color);
        }
    }

    private static void Tower(Picture p, float cx, float top, float width, float height, Rgba color)
    {
        var body = new RoundRect(cx - (width / 2), top, width, height, 10);
        p.Shadow(body, 8, 10, 16, 0.3f);
        p.Fill(body, Paint.Vertical(color.Lighter(0.12f), color, top, top + height));
        for (var row = 0; row < (int)((height - 60) / 56); row++)
        {
            for (var col = 0; col < (int)((width - 30) / 44); col++)
            {
                var lit = ((row * 7) + (col * 3) + (int)cx) % 5 != 0;
                p.Fill(new RoundRect(cx - (width / 2) + 22 + (col * 44), top + 40 + (row * 56), 24, 32, 4), lit ? Rgba.Hex("#FFD166", 0.9f) : Rgba.Hex("#0B132B", 0.6f));
            }
        }
    }

    private static void Window(Picture p, float x, float y, float w, float h)
    {
        p.Fill(new RoundRect(x - 12, y - 12, w + 24, h + 24, 16), Navy);
        p.Fill(new RoundRect(x, y, w, h, 8), Paint.Vertical(Rgba.Hex("#F7B267"), Rgba.Hex("#3A4F86"), y, y + h));
        p.Fill(new RoundRect(x + (w / 2) - 5, y, 10, h, 0).Or(new RoundRect(x, y + (h / 2) - 5, w, 10, 0)), Navy);
    }

    private static void Grid(Picture p)
    {
        for (var i = 0; i < 12; i++)
        {
            p.Fill(new RoundRect(i * 64, 0, 2, 880, 0), Rgba.White.WithAlpha(0.05f));
            p.Fill(new RoundRect(0, i * 76, Width, 2, 0), Rgba.White.WithAlpha(0.05f));
        }
    }

    private static void Hills(Picture p)
    {
        p.Fill(new Ellipse(140, 1000, 420, 300), Rgba.Hex("#2A9D8F"));
        p.Fill(new Ellipse(620, 980, 400, 280), Rgba.Hex("#23867A"));
        p.Fill(new RoundRect(-4, 980, Width + 8, 310, 0), Rgba.Hex("#1E6F66"));
    }

    private static void Rays(Picture p, float cx, float cy)
    {
        for (var i = 0; i < 12; i++)
        {
            p.Fill(new Sector(cx, cy, 520, (i * 30) - 6, (i * 30) + 6), Rgba.White.WithAlpha(0.06f));
        }
    }

    private static void Confetti(Picture p)
    {
        var random = new Random(17);
        for (var i = 0; i < 70; i++)
        {
            var x = random.Next(0, Width);
            var y = random.Next(20, 700);
            var color = Themes[i % 6].Lighter(0.1f);
            p.Fill(new Rotated(new RoundRect(x, y, 18, 8, 3), new Vector2(x + 9, y + 4), random.Next(0, 180)), color);
        }
    }

    // ---- Things and people -----------------------------------------------------------------------

    /// <summary>A person seen from the front, standing with the feet at <paramref name="feetY"/>.</summary>
    private static void Person(Picture p, float cx, float feetY, float height, Rgba shirt, Rgba skin, Rgba hair, bool armsUp = false)
    {
        var unit = height / 10;
        var head = new Circle(cx, feetY - (unit * 8.3f), unit * 1.2f);
        var body = new RoundRect(cx - (unit * 1.9f), feetY - (unit * 6.8f), unit * 3.8f, unit * 4.4f, unit * 1.4f);
        var legs = new RoundRect(cx - (unit * 1.5f), feetY - (unit * 3), unit * 3, unit * 3, unit * 0.5f);
        var arms = armsUp
            ? Stroke.Line(unit * 0.8f, new Vector2(cx - (unit * 1.6f), feetY - (unit * 6.1f)), new Vector2(cx - (unit * 2.6f), feetY - (unit * 8.6f)))
                .Or(Stroke.Line(unit * 0.8f, new Vector2(cx + (unit * 1.6f), feetY - (unit * 6.1f)), new Vector2(cx + (unit * 2.6f), feetY - (unit * 8.6f))))
            : Stroke.Line(unit * 0.8f, new Vector2(cx - (unit * 1.7f), feetY - (unit * 6.1f)), new Vector2(cx - (unit * 2.1f), feetY - (unit * 3.4f)))
                .Or(Stroke.Line(unit * 0.8f, new Vector2(cx + (unit * 1.7f), feetY - (unit * 6.1f)), new Vector2(cx + (unit * 2.1f), feetY - (unit * 3.4f))));
        p.Shadow(body.Or(head), 0, 10, 14, 0.3f);
        p.Fill(legs, Rgba.Hex("#0B132B"));
        p.Fill(arms, shirt.Darker(0.15f));
        p.Fill(body, Paint.Vertical(shirt.Lighter(0.12f), shirt, feetY - (unit * 6.8f), feetY - (unit * 2.4f)));
        p.Fill(new RoundRect(cx - (unit * 0.45f), feetY - (unit * 7.3f), unit * 0.9f, unit * 0.8f, unit * 0.3f), skin.Darker(0.12f));
        p.Fill(head, skin);
        p.Fill(new Circle(cx, feetY - (unit * 8.6f), unit * 1.25f).And(new RoundRect(cx - (unit * 1.4f), feetY - (unit * 9.8f), unit * 2.8f, unit * 1.2f, 0)), hair);
        p.Fill(new Circle(cx - (unit * 0.42f), feetY - (unit * 8.2f), unit * 0.14f).Or(new Circle(cx + (unit * 0.42f), feetY - (unit * 8.2f), unit * 0.14f)), Ink);
        p.Fill(new Arc(cx, feetY - (unit * 8.05f), unit * 0.5f, unit * 0.13f, 120, 240), Ink);
    }

    private static void Desk(Picture p, float x, float y, float w)
    {
        p.Shadow(new RoundRect(x, y, w, 40, 10), 0, 12, 14, 0.35f);
        p.Fill(new RoundRect(x, y, w, 40, 10), Rgba.Hex("#B07D4F"));
        p.Fill(new RoundRect(x + 30, y + 40, 24, 200, 6).Or(new RoundRect(x + w - 54, y + 40, 24, 200, 6)), Rgba.Hex("#7A5230"));
    }

    private static void Laptop(Picture p, float x, float bottom, float w)
    {
        var h = w * 0.62f;
        p.Fill(new RoundRect(x, bottom - h, w, h, 10), Rgba.Hex("#0B132B"));
        p.Fill(new RoundRect(x + 10, bottom - h + 10, w - 20, h - 20, 6), Rgba.Hex("#3A86FF"));
        p.Fill(new RoundRect(x - 20, bottom, w + 40, 16, 6), Rgba.Hex("#B8C4DC"));
    }

    private static void Gift(Picture p, float x, float bottom, float size)
    {
        var box = new RoundRect(x, bottom - size, size, size, 10);
        p.Shadow(box, 0, 8, 10, 0.35f);
        p.Fill(box, Rgba.Hex("#E63946"));
        p.Fill(new RoundRect(x - 8, bottom - size - 4, size + 16, 36, 8), Rgba.Hex("#C1121F"));
        p.Fill(new RoundRect(x + (size / 2) - 12, bottom - size - 4, 24, size + 4, 0), Accent);
        p.Fill(new Ellipse(x + (size / 2) - 28, bottom - size - 22, 30, 18).Or(new Ellipse(x + (size / 2) + 28, bottom - size - 22, 30, 18)), Accent);
    }

    private static void Bubble(Picture p, float cx, float cy, float w, float h)
    {
        var bubble = new RoundRect(cx - (w / 2), cy - (h / 2), w, h, h * 0.4f)
            .Or(new Polygon(new Vector2(cx - (w * 0.15f), cy + (h * 0.4f)), new Vector2(cx + (w * 0.1f), cy + (h * 0.4f)), new Vector2(cx - (w * 0.3f), cy + (h * 0.85f))));
        p.Shadow(bubble, 0, 8, 12, 0.3f);
        p.Fill(bubble, Rgba.White);
    }

    private static Shape QuestionMark(Box b) => Shape.Union(
        b.Arc(0.5f, 0.32f, 0.2f, 0.12f, 270, 450),
        b.Line(0.12f, (0.7f, 0.34f), (0.5f, 0.52f), (0.5f, 0.66f)),
        b.Circle(0.5f, 0.86f, 0.08f));

    /// <summary>A theme badge: the theme's colour with its white symbol.</summary>
    private static void Badge(Picture p, float cx, float cy, float r, int theme)
    {
        var disc = new Circle(cx, cy, r);
        var color = Themes[theme];
        p.Shadow(disc, 0, r * 0.08f, r * 0.12f, 0.35f);
        p.Fill(disc, Paint.Linear(color.Lighter(0.18f), color.Darker(0.12f), new Vector2(cx, cy - r), new Vector2(cx, cy + r)));
        p.Fill(disc.Minus(disc.Grow(-r * 0.07f)), Rgba.White.WithAlpha(0.4f));
        p.Fill(Glyphs.Theme(theme, new Box(cx - (r * 0.72f), cy - (r * 0.72f), r * 1.44f)), Rgba.White);
    }

    private static void Wheel(Picture p, float cx, float cy, float r)
    {
        p.Shadow(new Circle(cx, cy, r + 14), 0, 12, 16, 0.4f);
        p.Fill(new Circle(cx, cy, r + 14), Night);
        for (var i = 0; i < 6; i++)
        {
            p.Fill(new Sector(cx, cy, r, (i * 60) - 30, (i * 60) + 30), Themes[i]);
            var centre = new Vector2(cx, cy) + (Arc.Direction(i * 60) * r * 0.62f);
            p.Fill(Glyphs.Theme(i, new Box(centre.X - (r * 0.2f), centre.Y - (r * 0.2f), r * 0.4f)), Rgba.White);
        }

        p.Fill(new Circle(cx, cy, r * 0.18f), Rgba.White);
        p.Fill(new Polygon(new Vector2(cx - 26, cy - r - 30), new Vector2(cx + 26, cy - r - 30), new Vector2(cx, cy - r + 20)), Accent);
    }

    private static void Trophy(Picture p, float cx, float top, float size)
    {
        var cup = new Circle(cx, top + (size * 0.3f), size * 0.38f).And(new RoundRect(cx - size, top + (size * 0.3f), size * 2, size, 0))
            .Or(new RoundRect(cx - (size * 0.38f), top, size * 0.76f, size * 0.32f, 8));
        var handles = new Arc(cx - (size * 0.38f), top + (size * 0.2f), size * 0.14f, size * 0.06f, 180, 360).Or(new Arc(cx + (size * 0.38f), top + (size * 0.2f), size * 0.14f, size * 0.06f, 0, 180));
        var stem = new RoundRect(cx - (size * 0.07f), top + (size * 0.66f), size * 0.14f, size * 0.2f, 4);
        var foot = new RoundRect(cx - (size * 0.28f), top + (size * 0.84f), size * 0.56f, size * 0.14f, 10);
        var whole = cup.Or(handles).Or(stem).Or(foot);
        p.Shadow(whole, 0, 12, 16, 0.4f);
        p.Fill(whole.Grow(6), Rgba.Hex("#B45309"));
        p.Fill(whole, Paint.Vertical(Rgba.Hex("#FFE08A"), Amber, top, top + size));
        p.Fill(Glyphs.Star(new Box(cx - (size * 0.2f), top + (size * 0.08f), size * 0.4f)), Rgba.Hex("#FFF7D6"));
    }
}
