namespace Varnok.Navigation;

/// <summary>The table of every screen name the navigation controller accepts.</summary>
public sealed class NavigationDefinition
{
    public const string AuthScene = "Auth";
    public const string GameScene = "GameScene";

    public NavigationDefinition()
    {
        Definitions =
        [
            new("Splash", AuthScene, true, ScreenType.Screen),
            new("Login", AuthScene, false, ScreenType.Screen),
            new("Register", AuthScene, false, ScreenType.Screen),
            new("ToS", AuthScene, false, ScreenType.Screen),
            new("Recover", AuthScene, false, ScreenType.Screen),
            new("Settings", null, false, ScreenType.Screen),
            new("Home", GameScene, false, ScreenType.Screen),
            new("Roulette", GameScene, false, ScreenType.Screen),
            new("Question", GameScene, false, ScreenType.Screen),
            new("OpponentsScreen", GameScene, false, ScreenType.Screen),
            new("Avatar", GameScene, false, ScreenType.Screen),
            new("Ranking", GameScene, false, ScreenType.Screen),
            new("Category", GameScene, false, ScreenType.Modal),
            new("QuestionResultFeedback", GameScene, false, ScreenType.Modal),
            new("ThemeSelectionModal", GameScene, false, ScreenType.Modal),
            new("Drawer", GameScene, false, ScreenType.Modal),
            new("GameResult", GameScene, false, ScreenType.Modal),
            new("OverviewTutorial", GameScene, false, ScreenType.Modal),
            new("RulesModal", GameScene, false, ScreenType.Modal),

            // Targets of the settings and story buttons: the story player survives scene loads
            // and is found in the cache; the tutorials page lives with the duel screens.
            new("StoryTelling", null, false, ScreenType.Screen),
            new("Tutorial", GameScene, false, ScreenType.Screen),

            // The mini-game "Verdadeiro ou falso".
            new("TrueFalse", GameScene, false, ScreenType.Screen),
        ];
    }

    public List<ScreenDefinition> Definitions { get; }

    /// <summary>The first row marked initial, or the empty definition.</summary>
    public ScreenDefinition GetInitialScreen()
    {
        foreach (var definition in Definitions)
        {
            if (definition.IsInitial)
            {
                return definition;
            }
        }

        return ScreenDefinition.Empty;
    }

    /// <summary>The first row named <paramref name="routeName"/> (ordinal), or the empty definition.</summary>
    public ScreenDefinition GetScreen(string? routeName)
    {
        foreach (var definition in Definitions)
        {
            if (string.Equals(definition.Name, routeName, StringComparison.Ordinal))
            {
                return definition;
            }
        }

        return ScreenDefinition.Empty;
    }
}
