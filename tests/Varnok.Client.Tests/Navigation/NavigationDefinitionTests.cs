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
    public void ANameOfTheTableGivesItsRow(string name, string? scene, bool initial, ScreenType type) =>
        Assert.Equal(new ScreenDefinition(name, scene, initial, type), definition.GetScreen(name));

    [Theory]
    [InlineData("Map")]
    [InlineData("Game")]
    [InlineData("splash")]
    [InlineData(null)]
    public void ANameOutsideTheTableGivesTheEmptyRow(string? name) =>
        Assert.Equal(ScreenDefinition.Empty, definition.GetScreen(name));

    [Fact]
    public void TheTableStartsOnTheSplashAndNamesEachScreenOnce()
    {
        Assert.Equal("Splash", definition.GetInitialScreen().Name);
        Assert.Equal(22, definition.Definitions.Count);
        Assert.Equal(definition.Definitions.Count, definition.Definitions.Select(d => d.Name).Distinct().Count());
        Assert.Single(definition.Definitions, d => d.IsInitial);
    }

    [Fact]
    public void ATableWithoutAnInitialRowStartsNowhere()
    {
        definition.Definitions.RemoveAll(d => d.IsInitial);

        Assert.Equal(ScreenDefinition.Empty, definition.GetInitialScreen());
    }

    [Fact]
    public void TheTextFormIsFourLines() =>
        Assert.Equal(
            "Scene Definition\nName: Login \nSceneName: Auth \nIs Initial: False \n",
            definition.GetScreen("Login").ToString());
}
