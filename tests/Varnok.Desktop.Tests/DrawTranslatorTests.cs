using System.Numerics;
using Varnok.Desktop.Rendering;
using Varnok.Desktop.Window;
using Varnok.Engine.Testing;

namespace Varnok.Desktop.Tests;

/// <summary>The engine's draw commands (canvas units) as window-pixel primitives, in a 1000 x 960 window: half scale, 230 px bars.</summary>
public sealed class DrawTranslatorTests : IDisposable
{
    private static readonly Letterbox Box = Letterbox.For(1000, 960);
    private readonly HeadlessHost host = new();
    private readonly DrawTranslator translator = new(new FixedGlyphs(), new CatalogSizes(PictureCatalog.FromSizes(new Dictionary<string, Vector2>
    {
        ["logo/varnok"] = new(400, 100),
        ["wheel/roulette"] = new(1024, 1024),
        ["button/primary"] = new(600, 170),
    }, new Dictionary<string, Vector4> { ["button/primary"] = new(80, 76, 80, 90) })));

    public void Dispose() => host.Dispose();

    [Fact]
    public void StartsByClippingToTheCanvasArea()
    {
        var output = translator.Translate([], Box);

        var clip = Assert.Single(output);
        Assert.Equal(PrimitiveKind.SetClip, clip.Kind);
        Assert.Equal(new Engine.Rect(230, 0, 540, 960), clip.Area);
    }

    [Theory]
    [InlineData(DrawKind.Rectangle, PrimitiveKind.Rectangle)]
    [InlineData(DrawKind.RoundedRectangle, PrimitiveKind.RoundedRectangle)]
    [InlineData(DrawKind.Circle, PrimitiveKind.Ellipse)]
    public void ShapesLandOnTheirWindowRectangleWithTheirColourAndOpacity(DrawKind kind, PrimitiveKind expected)
    {
        var command = Command(kind, new Engine.Rect(100, 200, 400, 300), new Color(1, 0.5f, 0, 0.5f));
        command.Radius = 24;

        var shape = Drawn(command).Single();

        Assert.Equal(expected, shape.Kind);
        Assert.Equal(new Engine.Rect(280, 100, 200, 150), shape.Area);
        Assert.Equal(new Rgba(255, 128, 0, 128), shape.Color);
    }

    [Theory]
    [InlineData(24, 1f, 12)] // scaled with the window
    [InlineData(24, 2f, 24)] // and with the object's own scale
    [InlineData(500, 1f, 25)] // never more than half the short side (50 px)
    public void RoundedCornersScaleAndStayInsideTheShape(float radius, float objectScale, float expectedPixels)
    {
        var command = Command(DrawKind.RoundedRectangle, new Engine.Rect(0, 0, 200 * objectScale, 100 * objectScale), Color.White);
        command.Radius = radius;
        command.Scale = new Vector2(objectScale);

        var shape = Drawn(command).Single();

        Assert.Equal(expectedPixels, shape.Radius, 3);
    }

    [Fact]
    public void AnOutlineFollowsTheFillAndScalesItsWidth()
    {
        var command = Command(DrawKind.Circle, new Engine.Rect(0, 0, 100, 100), Color.White);
        command.OutlineColor = Color.Black;
        command.OutlineWidth = 6;

        var drawn = Drawn(command);

        Assert.Equal([PrimitiveKind.Ellipse, PrimitiveKind.EllipseOutline], drawn.Select(p => p.Kind));
        Assert.Equal(3, drawn[1].Thickness, 3);
        Assert.Equal(new Rgba(0, 0, 0, 255), drawn[1].Color);
    }

    [Fact]
    public void ARotatedCommandIsBracketedByARotationAboutItsPivotInPixels()
    {
        var command = Command(DrawKind.Rectangle, new Engine.Rect(0, 0, 100, 100), Color.White);
        command.PivotX = 50;
        command.PivotY = 60;
        command.Rotation = 30;

        var drawn = Drawn(command);

        Assert.Equal([PrimitiveKind.PushRotation, PrimitiveKind.Rectangle, PrimitiveKind.PopRotation], drawn.Select(p => p.Kind));
        Assert.Equal(new Vector2(255, 30), drawn[0].Pivot);
        Assert.Equal(30, drawn[0].Rotation);
        Assert.Equal(new Engine.Rect(230, 0, 50, 50), drawn[1].Area);
    }

    [Fact]
    public void APictureKeepingItsAspectIsCentredInItsBox()
    {
        var command = Picture("logo/varnok", new Engine.Rect(0, 0, 800, 800));
        command.PreserveAspect = true;

        var picture = Drawn(command).Single();

        Assert.Equal(PrimitiveKind.Picture, picture.Kind);
        Assert.Equal(new Engine.Rect(230, 150, 400, 100), picture.Area);
        Assert.Equal(new Engine.Rect(0, 0, 1, 1), picture.Source);
    }

    [Fact]
    public void AStretchedButtonKeepsItsCornersAndStretchesItsMiddle()
    {
        var drawn = Drawn(Picture("button/primary", new Engine.Rect(0, 0, 1200, 340)));

        Assert.Equal(9, drawn.Count);
        Assert.All(drawn, p => Assert.Equal(PrimitiveKind.Picture, p.Kind));
        Assert.Equal(new Engine.Rect(230, 0, 40, 38), drawn[0].Area); // one picture pixel per canvas unit, at half scale
        Assert.Equal(new Engine.Rect(0, 0, 80 / 600f, 76 / 170f), drawn[0].Source);
        Assert.Equal(new Engine.Rect(270, 38, 520, 87), drawn[4].Area); // the middle takes the rest
        Assert.Equal(new Engine.Rect(230 + 560, 170 - 45, 40, 45), drawn[8].Area);
        Assert.Equal(600f, drawn.Where(p => p.Area.Y == 0).Sum(p => p.Area.Width), 3);
    }

    [Fact]
    public void AButtonSmallerThanItsBordersShrinksThemTogether()
    {
        var drawn = Drawn(Picture("button/primary", new Engine.Rect(0, 0, 100, 60)));

        var corner = drawn[0].Area;
        Assert.Equal(30f / 83f, corner.Height / 38f, 3);
        Assert.Equal(50f, drawn.Where(p => p.Area.Y == 0).Sum(p => p.Area.Width), 3);
        Assert.Equal(30f, drawn.Where(p => p.Area.X == 230).Sum(p => p.Area.Height), 3);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 230, 0, 100, 400, 0, 0, 0.25f, 1)] // from the left
    [InlineData(FillMethod.Vertical, 0.25f, 230, 300, 400, 100, 0, 0.75f, 1, 0.25f)] // from the bottom
    [InlineData(FillMethod.None, 0.25f, 230, 0, 400, 400, 0, 0, 1, 1)] // no fill method: drawn whole
    public void AFilledPictureShowsOnlyItsFilledPart(FillMethod method, float amount, float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var command = Picture("wheel/roulette", new Engine.Rect(0, 0, 800, 800));
        command.Fill = method;
        command.FillAmount = amount;

        var picture = Drawn(command).Single();

        Assert.Equal(new Engine.Rect(x, y, w, h), picture.Area);
        Assert.Equal(u, picture.Source.X, 4);
        Assert.Equal(v, picture.Source.Y, 4);
        Assert.Equal(uw, picture.Source.Width, 4);
        Assert.Equal(vh, picture.Source.Height, 4);
    }

    [Theory]
    [InlineData(DrawKind.Picture, false)]
    [InlineData(DrawKind.Circle, true)]
    public void ARadialFillSweepsItsFractionOfATurn(DrawKind kind, bool elliptic)
    {
        var command = kind == DrawKind.Picture ? Picture("wheel/roulette", new Engine.Rect(0, 0, 200, 200)) : Command(kind, new Engine.Rect(0, 0, 200, 200), Color.White);
        command.Fill = FillMethod.Radial;
        command.FillAmount = 0.3f;

        var fill = Drawn(command).Single();

        Assert.Equal(PrimitiveKind.RadialFill, fill.Kind);
        Assert.Equal(0.3f, fill.Sweep, 4);
        Assert.Equal(elliptic, fill.Elliptic);
    }

    [Fact]
    public void AnEmptyFillDrawsNothing()
    {
        var command = Command(DrawKind.Rectangle, new Engine.Rect(0, 0, 200, 200), Color.White);
        command.Fill = FillMethod.Horizontal;
        command.FillAmount = 0;

        Assert.Empty(Drawn(command));
    }

    [Fact]
    public void AMissingPictureIsAMarkedBoxThatNamesItAndIsLoggedOnce()
    {
        var command = Picture("avatars/99", new Engine.Rect(0, 0, 400, 400));

        var drawn = Drawn(command);
        translator.Translate([command], Box);

        Assert.Equal(PrimitiveKind.Rectangle, drawn[0].Kind);
        Assert.Equal(new Rgba(224, 33, 138, 255), drawn[0].Color);
        Assert.Equal(PrimitiveKind.RectangleOutline, drawn[1].Kind);
        Assert.Equal("? avatars/99", string.Concat(drawn.Where(p => p.Kind == PrimitiveKind.Glyph).Select(p => char.ConvertFromUtf32(p.Codepoint))).Replace("?", "? "));
        Assert.Single(host.Log.Errors, e => e.Contains("'avatars/99'", StringComparison.Ordinal));
    }

    [Fact]
    public void ClipsNestAndAPopRestoresTheOuterClip()
    {
        var outer = Command(DrawKind.PushClip, new Engine.Rect(0, 0, 600, 600), Color.White);
        var inner = Command(DrawKind.PushClip, new Engine.Rect(400, 400, 600, 600), Color.White);
        var pop = Command(DrawKind.PopClip, default, Color.White);

        var output = translator.Translate([outer, inner, pop, pop, pop], Box);

        Assert.All(output, p => Assert.Equal(PrimitiveKind.SetClip, p.Kind));
        Assert.Equal(
            [new(230, 0, 540, 960), new(230, 0, 300, 300), new(430, 200, 100, 100), new(230, 0, 300, 300), new(230, 0, 540, 960), new(230, 0, 540, 960)],
            output.Select(p => p.Area));
    }

    [Theory]
    [InlineData(TextAlign.TopLeft, 230, 0)]
    [InlineData(TextAlign.Center, 230 + 130, 50 - 11.5f)] // 600 units wide box, 4 letters of 20 units; 200 units high, one line of 46
    [InlineData(TextAlign.BottomRight, 230 + 300 - 40, 100 - 23)]
    public void TextIsPlacedByItsAlignment(TextAlign align, float firstX, float lineTop)
    {
        var command = TextCommand("Ação", new Engine.Rect(0, 0, 600, 200), 40);
        command.Align = align;

        var glyphs = Drawn(command);

        Assert.Equal(['A', 'ç', 'ã', 'o'], glyphs.Select(g => (char)g.Codepoint));
        Assert.Equal(MathF.Round(firstX), glyphs[0].Area.X);
        Assert.Equal(MathF.Round(lineTop + ((46 - 40) / 2 * 0.5f)), glyphs[0].Area.Y);
        Assert.All(glyphs, g => Assert.Equal(20, g.FontPixels));
    }

    [Fact]
    public void WrappedTextBreaksAtSpacesAndDrawsNoSpaces()
    {
        // 20 units per glyph at size 40: a 200-unit box holds 10 glyphs per line.
        var command = TextCommand("Você é incrível demais", new Engine.Rect(0, 0, 200, 400), 40);
        command.Align = TextAlign.TopLeft;
        command.Wrap = true;

        var glyphs = Drawn(command);

        var lines = glyphs.GroupBy(g => g.Area.Y).Select(l => string.Concat(l.Select(g => char.ConvertFromUtf32(g.Codepoint)))).ToList();
        Assert.Equal(["Voceé", "incrível", "demais"], lines.Select(l => l.Replace("ê", "e", StringComparison.Ordinal)));
        Assert.DoesNotContain(glyphs, g => g.Codepoint == ' ');
    }

    [Fact]
    public void AutoSizedTextShrinksUntilItFitsButNotBelowItsMinimum()
    {
        var fits = TextCommand("Proteção de Dados", new Engine.Rect(0, 0, 340, 60), 60);
        fits.MinFontSize = 20;
        fits.Wrap = false;
        var floor = TextCommand("Segurança da Informação e muito mais texto", new Engine.Rect(0, 0, 100, 60), 60);
        floor.MinFontSize = 30;
        floor.Wrap = false;

        var shrunk = Drawn(fits)[0].FontPixels;
        var floored = Drawn(floor)[0].FontPixels;

        Assert.InRange(shrunk * 2f, 20, 340f * 2 / 17); // 17 glyphs in 340 units, half the size wide each
        Assert.Equal(15, floored);
    }

    [Fact]
    public void ClippedTextIsDrawnInsideAClipOfItsBoxAndTheOuterClipComesBack()
    {
        var command = TextCommand("senha-muito-longa-para-caber", new Engine.Rect(100, 100, 200, 60), 40);
        command.ClipText = true;
        command.Wrap = false;

        var drawn = Drawn(command);

        Assert.Equal(new Engine.Rect(280, 50, 100, 30), drawn[0].Area);
        Assert.Equal(PrimitiveKind.SetClip, drawn[^1].Kind);
        Assert.Equal(new Engine.Rect(230, 0, 540, 960), drawn[^1].Area);
    }

    [Fact]
    public void TextOfAScaledObjectGrowsWithIt()
    {
        var command = TextCommand("Oi", new Engine.Rect(0, 0, 400, 200), 40);
        command.Scale = new Vector2(2, 2);

        Assert.All(Drawn(command), g => Assert.Equal(40, g.FontPixels));
    }

    [Fact]
    public void AnInterfaceBuiltWithTheEngineTranslatesWithCanvasGroupOpacity()
    {
        var root = Platform.Scenes.ActiveScene.CreateRoot("Canvas");
        root.AddComponent<Canvas>();
        var panel = root.AddChild("Panel");
        panel.Size = new Vector2(400, 200);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        panel.AddComponent<Image>().Color = new Color(0, 0, 1);
        var label = panel.AddChild("Label");
        label.Size = new Vector2(400, 200);
        label.AddComponent<Text>().Value = "Olá";
        host.RunFrame();

        var output = translator.Translate(host.DrawList.Commands, Box);

        var rectangle = output.Single(p => p.Kind == PrimitiveKind.Rectangle);
        Assert.Equal(new Rgba(0, 0, 255, 128), rectangle.Color);
        Assert.Equal(new Engine.Rect(230 + 170, 480 - 50, 200, 100), rectangle.Area);
        Assert.All(output.Where(p => p.Kind == PrimitiveKind.Glyph), g => Assert.Equal(128, g.Color.A));
        Assert.Equal("Olá", string.Concat(output.Where(p => p.Kind == PrimitiveKind.Glyph).Select(g => (char)g.Codepoint)));
    }

    private static DrawCommand Command(DrawKind kind, Engine.Rect bounds, Color color) => new()
    {
        Kind = kind,
        Bounds = bounds,
        Color = color,
        Scale = Vector2.One,
        FillAmount = 1,
        LineSpacing = 1.15f,
    };

    private static DrawCommand Picture(string name, Engine.Rect bounds)
    {
        var command = Command(DrawKind.Picture, bounds, Color.White);
        command.Picture = name;
        return command;
    }

    private static DrawCommand TextCommand(string text, Engine.Rect bounds, float size)
    {
        var command = Command(DrawKind.Text, bounds, Color.Black);
        command.Text = text;
        command.FontSize = size;
        command.MinFontSize = size;
        command.Align = TextAlign.Center;
        return command;
    }

    /// <summary>The primitives of one command, without the leading canvas clip.</summary>
    private List<Primitive> Drawn(DrawCommand command) => [.. translator.Translate([command], Box).Skip(1)];
}
