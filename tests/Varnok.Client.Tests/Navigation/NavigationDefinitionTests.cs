using Varnok.Navigation;

namespace Varnok.Client.Tests.Navigation;

public sealed class NavigationDefinitionTests
{
    private readonly NavigationDefinition definition = new();

    [Theory]
    [InlineData("Splash", "Auth", true, ScreenType.Screen)]
    [InlineData("Settings", null, false, ScreenType.Screen)]
    [InlineData("Drawer", "GameScene", false, ScreenType.Modal)]
    [InlineData("OverviewTutorial", "GameScene", false, ScreenType.Modal)]
    [InlineData("StoryTelling", null, false, ScreenType.Screen)]
    [InlineData("Tutorial", "GameScene", false, ScreenType.Screen)]
    public void A_name_of_the_table_gives_its_row(string name, string? scene, bool initial, ScreenType type) =>
        Assert.Equal(new ScreenDefinition(name, scene, initial, type), definition.GetScreen(name));

    [Theory]
    [InlineData("Map")]
    [InlineData("Game")]
    [InlineData("splash")]
    [InlineData(null)]
    public void A_name_outside_the_table_gives_the_empty_row(string? name) =>
        Assert.Equal(ScreenDefinition.Empty, definition.GetScreen(name));

    [Fact]
    public void The_table_starts_on_the_splash_and_names_each_screen_once()
    {
        Assert.Equal("Splash", definition.GetInitialScreen().Name);
        Assert.Equal(21, definition.Definitions.Count);
        Assert.Equal(definition.Definitions.Count, definition.Definitions.Select(d => d.Name).Distinct().Count());
        Assert.Single(definition.Definitions, d => d.IsInitial);
    }

    [Fact]
    public void A_table_without_an_initial_row_starts_nowhere()
    {
        definition.Definitions.RemoveAll(d => d.IsInitial);

        Assert.Equal(ScreenDefinition.Empty, definition.GetInitialScreen());
    }

    [Fact]
    public void The_text_form_is_four_lines() =>
        Assert.Equal(
            "Scene Definition\nName: Login \nSceneName: Auth \nIs Initial: False \n",
            definition.GetScreen("Login").ToString());
}
