using System.Numerics;
using static Varnok.PictureGen.Palette;

namespace Varnok.PictureGen;

/// <summary>Every picture of the game, by catalogue name.</summary>
public static class Designs
{
    public static IReadOnlyList<(string Name, string Description, Func<Picture> Draw)> All { get; } = Build();

    /// <summary>The borders that keep their size when a picture stretches: left, top, right, bottom.</summary>
    public static IReadOnlyDictionary<string, float[]> StretchBorders { get; } = new SortedDictionary<string, float[]>(StringComparer.Ordinal)
    {
        ["answer/correct"] = [72, 72, 72, 90],
        ["answer/wrong"] = [72, 72, 72, 90],
        ["answer/neutral"] = [72, 72, 72, 90],
        ["button/primary"] = [80, 76, 80, 90],
        ["button/secondary"] = [80, 76, 80, 90],
    };

    private static List<(string, string, Func<Picture>)> Build()
    {
        var list = new List<(string, string, Func<Picture>)>
        {
            ("logo/varnok", "The game's logo: a six-colour wheel emblem and the word VARNOK in white with a dark outline; reads on light and dark backgrounds. 1400 x 360.", GameLogo),
            ("logo/studio", "The studio's logo: a teal hexagon with a check mark and the word LAB. 900 x 360.", StudioLogo),
            ("logo/company", "The neutral stand-in for the logo of the company that offers the game: a slate tile with a white office building. 360 x 360.", CompanyLogo),
            ("logo/icon", "The game's emblem alone (the window's icon): the six-colour wheel with the shield. 256 x 256.", Icon),
        };
        for (var i = 0; i < 12; i++)
        {
            var index = i;
            list.Add(($"avatars/{i}", i == 8 ? "Avatar 8: the machine (a friendly robot) on a round background. 256 x 256." : $"Avatar {i}: a player portrait on a round coloured background. 256 x 256.", () => Avatar(index)));
        }

        for (var t = 0; t < 6; t++)
        {
            var theme = t;
            list.Add(($"themes/{t}", $"Theme {t}, {ThemeNames[t]}: a white symbol on a round badge of the theme's colour. 256 x 256.", () => ThemeBadge(theme)));
        }

        for (var t = 0; t < 6; t++)
        {
            var theme = t;
            list.Add(($"themes/symbol-{t}", $"Theme {t}, {ThemeNames[t]}: its symbol alone, for a piece on the theme's colour. White. 192 x 192.", () => GlyphIcon(b => Glyphs.Theme(theme, b))));
        }

        list.AddRange(
        [
            ("wheel/roulette", "The roulette: six segments in the themes' colours, each with its theme's symbol; the segment of roulette index r (theme collection) is centred at 30 - r x 60 degrees clockwise from the top, so that a wheel turned clockwise by r x 60 - 30 degrees shows it under the marker; rim with lights and a hub. 1024 x 1024.", Roulette),
            ("wheel/marker", "The pointer over the roulette, pointing down. 128 x 160.", Marker),
            ("answer/correct", "An answer option shown as right: green. 900 x 180 (stretches; corners 60 px).", () => AnswerBar(Rgba.Hex("#34D399"), Rgba.Hex("#10B981"), Rgba.Hex("#047857"), null)),
            ("answer/wrong", "An answer option shown as wrong: red. 900 x 180.", () => AnswerBar(Rgba.Hex("#F87171"), Rgba.Hex("#E5484D"), Rgba.Hex("#9F1239"), null)),
            ("answer/neutral", "An answer option before the reveal: white with a lavender edge. 900 x 180.", () => AnswerBar(Rgba.White, Rgba.Hex("#F6F3FF"), Rgba.Hex("#CFC7EE"), Lavender)),
            ("banner/success", "The ribbon over a success alert: green with a check badge. 1000 x 300.", () => Banner(Rgba.Hex("#22C55E"), Rgba.Hex("#15803D"), success: true)),
            ("banner/error", "The ribbon over an error alert: red with a cross badge. 1000 x 300.", () => Banner(Rgba.Hex("#EF4444"), Rgba.Hex("#B91C1C"), success: false)),
            ("star/on", "A won star: gold. 256 x 256.", () => StarPicture(true)),
            ("star/off", "A star not yet won: grey. 256 x 256.", () => StarPicture(false)),
            ("icons/energy", "Energy: a yellow lightning bolt with an orange edge. 192 x 192.", Energy),
            ("icons/points", "Points: a gold coin with a star. 192 x 192.", Points),
            ("icons/crown", "The ranking's crown: gold with jewels. 192 x 192.", CrownIcon),
            ("icons/back", "Back: an arrow pointing left. White, for tinting. 192 x 192.", () => GlyphIcon(Glyphs.Back)),
            ("icons/close", "Close: a cross. White. 192 x 192.", () => GlyphIcon(Glyphs.Close)),
            ("icons/menu", "Menu: three bars. White. 192 x 192.", () => GlyphIcon(Glyphs.Menu)),
            ("icons/settings", "Settings: a gear. White. 192 x 192.", () => GlyphIcon(Glyphs.Gear)),
            ("icons/music-on", "Music on: a pair of notes. White. 192 x 192.", () => GlyphIcon(Glyphs.Note)),
            ("icons/music-off", "Music off: the notes struck through. White. 192 x 192.", () => GlyphIcon(b => Glyphs.Slashed(Glyphs.Note(b), b))),
            ("icons/sound-on", "Effects on: a speaker with waves. White. 192 x 192.", () => GlyphIcon(Glyphs.SoundOn)),
            ("icons/sound-off", "Effects off: a speaker with a cross. White. 192 x 192.", () => GlyphIcon(Glyphs.SoundOff)),
            ("icons/arrow-left", "Previous page: a chevron pointing left. White. 192 x 192.", () => GlyphIcon(b => Glyphs.Chevron(b, left: true))),
            ("icons/arrow-right", "Next page: a chevron pointing right. White. 192 x 192.", () => GlyphIcon(b => Glyphs.Chevron(b, left: false))),
            ("icons/clock", "Time: a clock face with a stopwatch button. White. 192 x 192.", () => GlyphIcon(Glyphs.Clock)),
            ("icons/pause", "Pause: two upright bars. White. 192 x 192.", () => GlyphIcon(Glyphs.Pause)),
            ("icons/spinner", "The activity spinner: a three-quarter ring on a faint full ring (turn it to spin). White. 192 x 192.", Spinner),
            ("icons/robot", "A practice duel against the machine: a robot head. White. 192 x 192.", () => GlyphIcon(Glyphs.Robot)),
            ("icons/random", "A duel against a random opponent: a die. White. 192 x 192.", () => GlyphIcon(Glyphs.Dice)),
            ("icons/person", "A chosen opponent, or the player: a person. White. 192 x 192.", () => GlyphIcon(Glyphs.Person)),
            ("button/primary", "The main button: a violet pill with a darker lower edge. 600 x 170 (stretches; corners 70 px).", () => Button(Lilac, Violet, Rgba.Hex("#4C1D95"), null)),
            ("button/secondary", "The second button: a white pill with a violet edge. 600 x 170.", () => Button(Rgba.White, Rgba.Hex("#F6F3FF"), Rgba.Hex("#CFC7EE"), Violet)),
        ]);
        list.AddRange(TutorialDesigns.All);
        list.AddRange(StoryDesigns.All);
        return list;
    }

    private static Picture GameLogo()
    {
        const float height = 170;
        const float stroke = 40;
        const float spacing = 30;
        var width = (int)(380 + Letters.WordWidth("VARNOK", height, spacing) + 40);
        var picture = new Picture(width, 360);
        Emblem(picture, 180, 180, 150);
        var word = Letters.Word("VARNOK", 380, 95, height, stroke, spacing);
        picture.Shadow(word.Grow(14), 0, 12, 16, 0.35f);
        picture.Fill(word.Grow(14), Night);
        picture.Fill(word, Paint.Vertical(Rgba.White, Rgba.Hex("#E4DCFF"), 95, 95 + height));
        return picture;
    }

    private static Picture Icon()
    {
        var picture = new Picture(256, 256);
        Emblem(picture, 128, 124, 112);
        return picture;
    }

    private static void Emblem(Picture picture, float cx, float cy, float r)
    {
        picture.Shadow(new Circle(cx, cy, r), 0, 10, 14, 0.35f);
        picture.Fill(new Circle(cx, cy, r), Night);
        for (var i = 0; i < 6; i++)
        {
            picture.Fill(new Sector(cx, cy, r * 0.86f, (i * 60) - 30, (i * 60) + 30), Themes[i]);
        }

        for (var i = 0; i < 6; i++)
        {
            var d = Arc.Direction((i * 60) + 30);
            picture.Fill(new Capsule(new Vector2(cx, cy), new Vector2(cx, cy) + (d * r * 0.86f), r * 0.03f), Night);
        }

        picture.Fill(new Circle(cx, cy, r * 0.36f), Night);
        picture.Fill(Glyphs.Shield(new Box(cx - (r * 0.34f), cy - (r * 0.34f), r * 0.68f)), Gold);
    }

    private static Picture StudioLogo()
    {
        var picture = new Picture(900, 360);
        var hexagon = new Polygon([.. Enumerable.Range(0, 6).Select(k => new Vector2(180, 180) + (Arc.Direction((k * 60) + 30) * 140))]).Grow(12);
        picture.Shadow(hexagon, 0, 10, 14, 0.35f);
        picture.Fill(hexagon, Paint.Linear(Rgba.Hex("#2DD4BF"), Rgba.Hex("#0F766E"), new Vector2(60, 40), new Vector2(300, 320)));
        picture.Fill(hexagon.Grow(-14).Minus(hexagon.Grow(-22)), Rgba.White.WithAlpha(0.35f));
        var box = new Box(60, 60, 240);
        picture.Fill(box.Line(0.1f, (0.28f, 0.52f), (0.44f, 0.68f), (0.74f, 0.34f)), Rgba.White);
        var word = Letters.Word("LAB", 380, 95, 170, 40, 30);
        picture.Shadow(word.Grow(14), 0, 12, 16, 0.35f);
        picture.Fill(word.Grow(14), Rgba.Hex("#0F3D3A"));
        picture.Fill(word, Rgba.White);
        return picture;
    }

    private static Picture CompanyLogo()
    {
        var picture = new Picture(360, 360);
        var b = new Box(20, 20, 320);
        var tile = b.Rect(0, 0, 1, 1, 0.18f);
        picture.Shadow(tile, 0, 10, 14, 0.35f);
        picture.Fill(tile, Paint.Linear(Rgba.Hex("#64748B"), Rgba.Hex("#334155"), new Vector2(20, 20), new Vector2(340, 340)));
        var building = b.Rect(0.26f, 0.2f, 0.48f, 0.62f, 0.03f).Or(b.Rect(0.18f, 0.8f, 0.64f, 0.05f, 0.02f));
        var windows = Shape.Union([.. Enumerable.Range(0, 8).Select(k => (Shape)b.Rect(0.33f + ((k % 2) * 0.2f), 0.27f + ((k / 2) * 0.12f), 0.14f, 0.07f, 0.01f))]);
        var door = b.Rect(0.44f, 0.7f, 0.12f, 0.12f, 0.01f);
        picture.Fill(building.Minus(windows).Minus(door), Rgba.White);
        return picture;
    }

    private static Picture Avatar(int index)
    {
        Rgba[] backgrounds = [Rgba.Hex("#A78BFA"), Rgba.Hex("#60A5FA"), Rgba.Hex("#34D399"), Rgba.Hex("#FBBF24"), Rgba.Hex("#F87171"), Rgba.Hex("#F472B6"), Rgba.Hex("#2DD4BF"), Rgba.Hex("#FB923C"), Rgba.Hex("#94A3B8"), Rgba.Hex("#818CF8"), Rgba.Hex("#4ADE80"), Rgba.Hex("#E879F9")];
        Rgba[] skins = [Rgba.Hex("#F1C7A5"), Rgba.Hex("#C68642"), Rgba.Hex("#8D5524"), Rgba.Hex("#E0AC69"), Rgba.Hex("#FFDBAC"), Rgba.Hex("#A0674B")];
        Rgba[] hairs = [Rgba.Hex("#2B1B10"), Rgba.Hex("#5A3825"), Rgba.Hex("#D9A441"), Rgba.Hex("#1F1F1F"), Rgba.Hex("#A0522D"), Rgba.Hex("#6B4E9B")];
        Rgba[] shirts = [Rgba.Hex("#1D4ED8"), Rgba.Hex("#BE185D"), Rgba.Hex("#047857"), Rgba.Hex("#7C3AED"), Rgba.Hex("#B45309"), Rgba.Hex("#0F766E")];

        var picture = new Picture(256, 256);
        var disc = new Circle(128, 128, 124);
        var background = backgrounds[index];
        picture.Fill(disc, new Paint(background.Lighter(0.25f), background, new Vector2(128, 60), new Vector2(128, 250), Radial: true));
        if (index == 8)
        {
            picture.Fill(new RoundRect(50, 170, 156, 140, 60).And(disc), Rgba.Hex("#475569"));
            var box = new Box(38, 24, 180);
            picture.Fill(Glyphs.Robot(box).Grow(4), Rgba.Hex("#334155"));
            picture.Fill(Glyphs.Robot(box), Rgba.Hex("#E2E8F0"));
            picture.Fill(box.Circle(0.38f, 0.5f, 0.05f).Or(box.Circle(0.62f, 0.5f, 0.05f)), Rgba.Hex("#22D3EE"));
            picture.Fill(disc.Minus(disc.Grow(-6)), Rgba.White.WithAlpha(0.9f));
            return picture;
        }

        var skin = skins[index % skins.Length];
        var hair = hairs[(index * 5) % hairs.Length];
        var style = index % 4;
        if (style == 1)
        {
            picture.Fill(new RoundRect(70, 62, 116, 130, 56), hair);
        }

        picture.Fill(new RoundRect(46, 172, 164, 150, 70).And(disc), shirts[(index * 7) % shirts.Length]);
        picture.Fill(new RoundRect(112, 148, 32, 34, 10), skin.Darker(0.12f));
        picture.Fill(new Circle(128, 112, 50), skin);
        var cap = new Circle(128, 104, 54).And(new RoundRect(60, 40, 136, style == 2 ? 58 : 66, 0));
        switch (style)
        {
            case 0:
            case 1:
                picture.Fill(cap, hair);
                break;
            case 2:
                picture.Fill(cap.Or(new Circle(128, 50, 24)), hair);
                break;
            default:
                var curls = Enumerable.Range(0, 7).Select(k => (Shape)new Circle(128 + (MathF.Sin((k - 3) * 0.5f) * 50), 100 - (MathF.Cos((k - 3) * 0.5f) * 44), 20)).ToArray();
                picture.Fill(Shape.Union(curls), hair);
                break;
        }

        var eye = Ink;
        picture.Fill(new Circle(109, 116, 6.5f).Or(new Circle(147, 116, 6.5f)), eye);
        picture.Fill(new Arc(128, 120, 22, 5.5f, 125, 235), eye);
        picture.Fill(new Circle(96, 132, 8).Or(new Circle(160, 132, 8)), Rgba.Hex("#F87171", 0.3f));
        if (index % 3 == 1)
        {
            picture.Fill(Shape.Union(new Arc(109, 116, 15, 4, 0, 360), new Arc(147, 116, 15, 4, 0, 360), new Capsule(new Vector2(124, 114), new Vector2(132, 114), 2)), Ink);
        }

        picture.Fill(disc.Minus(disc.Grow(-6)), Rgba.White.WithAlpha(0.9f));
        return picture;
    }

    private static Picture ThemeBadge(int theme)
    {
        var picture = new Picture(256, 256);
        var disc = new Circle(128, 128, 120);
        var color = Themes[theme];
        picture.Shadow(disc, 0, 4, 6, 0.25f);
        picture.Fill(disc, Paint.Linear(color.Lighter(0.18f), color.Darker(0.12f), new Vector2(128, 8), new Vector2(128, 248)));
        picture.Fill(disc.Minus(disc.Grow(-8)), Rgba.White.WithAlpha(0.35f));
        var box = new Box(40, 40, 176);
        picture.Fill(Glyphs.Theme(theme, box).Move(0, 3), color.Darker(0.45f).WithAlpha(0.45f), 3);
        picture.Fill(Glyphs.Theme(theme, box), Rgba.White);
        return picture;
    }

    private static Picture Roulette()
    {
        var picture = new Picture(1024, 1024);
        const float c = 512;
        picture.Shadow(new Circle(c, c, 500), 0, 8, 12, 0.35f);
        picture.Fill(new Circle(c, c, 504), Paint.Linear(Rgba.Hex("#3B2A7A"), Night, new Vector2(c, 0), new Vector2(c, 1024)));
        for (var r = 0; r < 6; r++)
        {
            var theme = RouletteThemes[r];
            var color = Themes[theme];
            var angle = 30 - (r * 60);
            picture.Fill(new Sector(c, c, 450, angle - 30, angle + 30), new Paint(color.Lighter(0.2f), color, new Vector2(c, c), new Vector2(c, 60), Radial: true));
            var centre = new Vector2(c, c) + (Arc.Direction(angle) * 292);
            var box = new Box(centre.X - 95, centre.Y - 95, 190);
            picture.Fill(new Rotated(Glyphs.Theme(theme, box), centre, angle).Move(0, 4), color.Darker(0.5f).WithAlpha(0.4f), 3);
            picture.Fill(new Rotated(Glyphs.Theme(theme, box), centre, angle), Rgba.White);
        }

        for (var i = 0; i < 6; i++)
        {
            picture.Fill(new Capsule(new Vector2(c, c), new Vector2(c, c) + (Arc.Direction(i * 60) * 452), 7), Rgba.White);
        }

        picture.Fill(new Arc(c, c, 452, 10, 0, 360), Rgba.White);
        for (var k = 0; k < 24; k++)
        {
            var p = new Vector2(c, c) + (Arc.Direction((k * 15) + 7.5f) * 478);
            picture.Fill(new Circle(p.X, p.Y, 11), k % 2 == 0 ? Gold : Rgba.White);
        }

        picture.Shadow(new Circle(c, c, 78), 0, 6, 10, 0.35f);
        picture.Fill(new Circle(c, c, 78), Paint.Linear(Rgba.White, Rgba.Hex("#E5E0F5"), new Vector2(c, c - 78), new Vector2(c, c + 78)));
        picture.Fill(new Arc(c, c, 70, 10, 0, 360), Gold);
        picture.Fill(new Circle(c, c, 26), Night);
        return picture;
    }

    private static Picture Marker()
    {
        var picture = new Picture(128, 160);
        var drop = new Circle(64, 54, 44).Or(new Polygon(new Vector2(26, 76), new Vector2(102, 76), new Vector2(64, 150)).Grow(3));
        picture.Shadow(drop, 0, 5, 8, 0.35f);
        picture.Fill(drop.Grow(6), Night);
        picture.Fill(drop, Paint.Vertical(Rgba.Hex("#FFD66B"), Amber, 10, 150));
        picture.Fill(new Circle(64, 54, 16), Rgba.White);
        return picture;
    }

    private static Picture AnswerBar(Rgba top, Rgba bottom, Rgba edge, Rgba? outline)
    {
        var picture = new Picture(900, 180);
        picture.Fill(new RoundRect(4, 14, 892, 162, 60), edge);
        var face = new RoundRect(4, 4, 892, 160, 60);
        picture.Fill(face, Paint.Vertical(top, bottom, 4, 164));
        if (outline is { } line)
        {
            picture.Fill(face.Minus(face.Grow(-6)), line);
        }

        picture.Fill(new RoundRect(40, 16, 820, 30, 15), Rgba.White.WithAlpha(0.22f));
        return picture;
    }

    private static Picture Button(Rgba top, Rgba bottom, Rgba edge, Rgba? outline)
    {
        var picture = new Picture(600, 170);
        picture.Fill(new RoundRect(4, 18, 592, 148, 70), edge);
        var face = new RoundRect(4, 4, 592, 148, 70);
        picture.Fill(face, Paint.Vertical(top, bottom, 4, 152));
        if (outline is { } line)
        {
            picture.Fill(face.Minus(face.Grow(-6)), line);
        }

        picture.Fill(new RoundRect(50, 14, 500, 28, 14), Rgba.White.WithAlpha(0.2f));
        return picture;
    }

    private static Picture Banner(Rgba color, Rgba dark, bool success)
    {
        var picture = new Picture(1000, 300);
        var leftTail = new Polygon(new Vector2(20, 120), new Vector2(190, 120), new Vector2(190, 270), new Vector2(20, 270), new Vector2(80, 195));
        var rightTail = new Polygon(new Vector2(980, 120), new Vector2(810, 120), new Vector2(810, 270), new Vector2(980, 270), new Vector2(920, 195));
        picture.Fill(leftTail.Or(rightTail), dark);
        picture.Fill(new Polygon(new Vector2(120, 230), new Vector2(190, 230), new Vector2(190, 270)).Or(new Polygon(new Vector2(880, 230), new Vector2(810, 230), new Vector2(810, 270))), dark.Darker(0.35f));
        var band = new RoundRect(120, 80, 760, 150, 24);
        picture.Shadow(band, 0, 8, 12, 0.3f);
        picture.Fill(band, Paint.Vertical(color.Lighter(0.15f), color, 80, 230));
        picture.Fill(new RoundRect(150, 92, 700, 24, 12), Rgba.White.WithAlpha(0.22f));
        var badge = new Circle(500, 80, 70);
        picture.Shadow(badge, 0, 6, 10, 0.3f);
        picture.Fill(badge, Rgba.White);
        picture.Fill(new Arc(500, 80, 62, 8, 0, 360), color);
        var box = new Box(440, 20, 120);
        picture.Fill(success ? box.Line(0.13f, (0.27f, 0.52f), (0.44f, 0.69f), (0.74f, 0.35f)) : Glyphs.Close(box), color);
        return picture;
    }

    private static Picture StarPicture(bool on)
    {
        var picture = new Picture(256, 256);
        var box = new Box(8, 4, 240);
        var star = Glyphs.Star(box);
        picture.Shadow(star, 0, 6, 8, on ? 0.3f : 0.15f);
        picture.Fill(star.Grow(8), on ? Rgba.Hex("#B45309") : Rgba.Hex("#9CA3AF"));
        picture.Fill(star, on ? Paint.Vertical(Rgba.Hex("#FFE08A"), Amber, 20, 240) : Paint.Vertical(Rgba.Hex("#E5E7EB"), Rgba.Hex("#C4C8D0"), 20, 240));
        picture.Fill(Glyphs.Star(new Box(52, 40, 150), 0.4f, 0.17f).Move(-6, -8), Rgba.White.WithAlpha(on ? 0.35f : 0.4f));
        return picture;
    }

    private static Picture GlyphIcon(Func<Box, Shape> glyph)
    {
        var picture = new Picture(192, 192);
        picture.Fill(glyph(new Box(8, 8, 176)), Rgba.White);
        return picture;
    }

    private static Picture Spinner()
    {
        var picture = new Picture(192, 192);
        picture.Fill(new Arc(96, 96, 70, 20, 0, 360), Rgba.White.WithAlpha(0.25f));
        picture.Fill(new Arc(96, 96, 70, 20, 0, 270), Rgba.White);
        return picture;
    }

    private static Picture Energy()
    {
        var picture = new Picture(192, 192);
        var bolt = Glyphs.Bolt(new Box(12, 8, 168));
        picture.Shadow(bolt, 0, 5, 7, 0.3f);
        picture.Fill(bolt.Grow(8), Rgba.Hex("#C2410C"));
        picture.Fill(bolt, Paint.Vertical(Rgba.Hex("#FEF08A"), Rgba.Hex("#FACC15"), 10, 180));
        return picture;
    }

    private static Picture Points()
    {
        var picture = new Picture(192, 192);
        var coin = new Circle(96, 96, 82);
        picture.Shadow(coin, 0, 5, 7, 0.3f);
        picture.Fill(coin, Rgba.Hex("#B45309"));
        picture.Fill(new Circle(96, 92, 80), Paint.Vertical(Rgba.Hex("#FFE08A"), Amber, 12, 172));
        picture.Fill(new Arc(96, 92, 62, 6, 0, 360), Rgba.Hex("#D97706"));
        picture.Fill(Glyphs.Star(new Box(50, 44, 92)), Rgba.Hex("#FFF7D6"));
        return picture;
    }

    private static Picture CrownIcon()
    {
        var picture = new Picture(192, 192);
        var box = new Box(10, 14, 172);
        var crown = Glyphs.Crown(box).Or(Glyphs.CrownJewels(box));
        picture.Shadow(crown, 0, 5, 7, 0.3f);
        picture.Fill(crown.Grow(7), Rgba.Hex("#B45309"));
        picture.Fill(Glyphs.Crown(box), Paint.Vertical(Rgba.Hex("#FFE08A"), Amber, 40, 160));
        picture.Fill(Glyphs.CrownJewels(box), Rgba.Hex("#EF4444"));
        picture.Fill(box.Circle(0.5f, 0.6f, 0.07f), Rgba.Hex("#3B82F6"));
        return picture;
    }
}
