using System.Numerics;
using Raylib_cs;
using Varnok.Challenge;
using Varnok.Challenge.Screens;
using Varnok.Engine.Testing;

namespace Varnok.Desktop.Tests;

public class WheelPictureTests
{
    /// <summary>
    /// A spin to slice r rests the wheel at r × 60 − 30 degrees clockwise, which brings the
    /// picture's point at the opposite angle under the marker at the top: that point must be
    /// painted in the colour of the theme whose roulette index is r.
    /// </summary>
    [Fact]
    public void TheSliceUnderTheMarkerAfterASpinIsPaintedInItsThemesColour()
    {
        using var host = new HeadlessHost();
        QuestionsController.Initialize();
        var themes = QuestionsController.ThemesCollection.Themes;
        var image = Raylib.LoadImage(Path.Combine(Resources.DefaultRoot, PictureCatalog.Folder, "wheel", "roulette.png"));
        try
        {
            foreach (var theme in themes)
            {
                var angle = -RouletteWheel.RestingAngle(theme.RouletteIndex) * MathF.PI / 180;
                var point = new Vector2(image.Width / 2f, image.Height / 2f) + (new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * image.Width * 0.4f);
                var painted = Raylib.GetImageColor(image, (int)point.X, (int)point.Y);
                var nearest = themes.MinBy(t => Distance(t.Color, painted));
                Assert.True(nearest.Name == theme.Name, $"Slice {theme.RouletteIndex} should show {theme.Name} but shows {nearest.Name}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The badges of the story's pictures (centre and radius, in picture pixels) and their themes.</summary>
    [Theory]
    [InlineData("intro-3", 220, 380, 150, 0)]
    [InlineData("intro-3", 500, 560, 150, 1)]
    [InlineData("intro-4", 160, 250, 80, 2)]
    [InlineData("intro-4", 560, 250, 80, 3)]
    [InlineData("intro-5", 490, 250, 95, 4)]
    [InlineData("intro-5", 230, 250, 95, 5)]
    public void TheStorysThemeBadgesArePaintedInTheGamesColours(string picture, int x, int y, int radius, int category)
    {
        using var host = new HeadlessHost();
        QuestionsController.Initialize();
        var themes = QuestionsController.ThemesCollection.Themes;
        var image = Raylib.LoadImage(Path.Combine(Resources.DefaultRoot, PictureCatalog.Folder, "story", picture + ".png"));
        try
        {
            // Between the white symbol and the badge's pale rim.
            var painted = Raylib.GetImageColor(image, x, y + (int)(radius * 0.82f));
            var nearest = themes.MinBy(t => Distance(t.Color, painted));
            Assert.Equal(QuestionsController.ThemesCollection.GetCategoryInformation(category).Name, nearest.Name);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static float Distance(Engine.Color color, Raylib_cs.Color painted) =>
        MathF.Abs((color.R * 255) - painted.R) + MathF.Abs((color.G * 255) - painted.G) + MathF.Abs((color.B * 255) - painted.B);
}
