using Varnok.Challenge;
using Varnok.Engine.Testing;
using Varnok.Scenes.Style;

namespace Varnok.Client.Tests.Style;

public class ThemeColourTests
{
    [Fact]
    public void ThePaletteAndTheThemeCatalogueGiveEachThemeTheSameColour()
    {
        using var host = new HeadlessHost();
        QuestionsController.Initialize();

        var themes = QuestionsController.ThemesCollection!.Themes;
        Assert.Equal(Palette.Themes.Count, themes.Count);
        foreach (var theme in themes)
        {
            var expected = Palette.Themes[theme.CategoryIndex];
            Assert.InRange(theme.Color.R - expected.R, -0.005f, 0.005f);
            Assert.InRange(theme.Color.G - expected.G, -0.005f, 0.005f);
            Assert.InRange(theme.Color.B - expected.B, -0.005f, 0.005f);
        }
    }
}
