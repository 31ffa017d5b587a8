using Varnok.Challenge;
using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Server.Questions;

namespace Varnok.EndToEnd.Tests;

public sealed class ThemeCatalogueTests
{
    [Fact]
    public void TheClientsThemesAreTheServersWithOneRouletteSliceEachAndTheirPictures()
    {
        using var host = new HeadlessHost();
        QuestionsController.Initialize();
        var themes = QuestionsController.ThemesCollection.GetThemesSorted();

        Assert.Equal(ThemeCatalog.Names, themes.Select(t => t.Name));
        Assert.Equal(Enumerable.Range(0, ThemeCatalog.Count), themes.Select(t => t.CategoryIndex));
        Assert.Equal(Enumerable.Range(0, ThemesCollection.NUM_THEMES), themes.Select(t => t.RouletteIndex).Order());
        foreach (var theme in themes)
        {
            Assert.True(Platform.Services.Pictures.TryGetSize(theme.Icon!, out _), $"{theme.Icon} is missing");
            Assert.True(Platform.Services.Pictures.TryGetSize(theme.Header!, out _), $"{theme.Header} is missing");
            Assert.Equal(1, theme.Color.A);
        }
    }
}
