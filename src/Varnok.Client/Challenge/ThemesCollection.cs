namespace Varnok.Challenge;

/// <summary>The designer asset "ThemeCollection": the six themes of a duel.</summary>
public sealed class ThemesCollection
{
    public const string RESOURCE_PATH = "ThemeCollection";

    /// <summary>A duel has six themes; one piece of each wins it.</summary>
    public const int NUM_THEMES = 6;

    public List<ThemeDefinition> Themes { get; set; } = [];

    /// <summary>Sorts the catalogue's own list by category index and returns it.</summary>
    public List<ThemeDefinition> GetThemesSorted()
    {
        // A stable sort, so that equal indices keep their authored order.
        var sorted = Themes.OrderBy(theme => theme.CategoryIndex).ToList();
        Themes.Clear();
        Themes.AddRange(sorted);
        return Themes;
    }

    public ThemeDefinition GetCategoryInformation(int category) => Themes.FirstOrDefault(theme => theme.CategoryIndex == category);

    public ThemeDefinition GetCategoryInformation(string? category) =>
        Themes.FirstOrDefault(theme => string.Equals(theme.Name, category, StringComparison.Ordinal));

    public ThemeDefinition GetThemeInformationFromRouletteIndex(int index) => Themes.FirstOrDefault(theme => theme.RouletteIndex == index);
}
