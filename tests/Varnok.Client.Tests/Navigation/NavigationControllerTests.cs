using Varnok.Engine;
using Varnok.Navigation;
using Varnok.Scenes;
using Varnok.Transitions;

namespace Varnok.Client.Tests.Navigation;

public sealed class NavigationControllerTests : IDisposable
{
    private readonly GameRig game = new();

    public NavigationControllerTests() => game.RunToLogin();

    public void Dispose() => game.Dispose();

    [Fact]
    public void NavigatingWithinTheSceneLoadsNothingAndShowsTheScreenAtOnce()
    {
        var scene = Platform.Scenes.ActiveScene;
        const string props = "{\"email\":\"ana@varnok.test\"}";

        game.Controller.NavigateTo("Register", props);

        Assert.Equal("Register", game.Current);
        Assert.True(game.Probe("Register").IsShown);
        Assert.False(game.Probe("Login").IsShown);
        Assert.Equal(props, game.Probe("Register").NavigationProps);
        Assert.Equal("Login", game.Controller.GetLastScreenName());
        Assert.Equal(["", "Splash", "Login"], game.ScreenChanges);
        Assert.False(game.Foreground.ActiveSelf);
        Assert.Same(scene, Platform.Scenes.ActiveScene);
    }

    [Fact]
    public void NavigatingToAScreenOfAnotherSceneLoadsItBehindTheForeground()
    {
        game.Controller.NavigateTo("Home");
        game.Host.RunFrame();

        Assert.True(game.Foreground.ActiveSelf);
        Assert.Equal(SceneCatalog.AuthScene, Platform.Scenes.ActiveScene.Name);

        game.Host.RunUntil(() => game.Current == "Home", 5, "the home screen");

        Assert.Equal(SceneCatalog.GameScene, Platform.Scenes.ActiveScene.Name);
        Assert.Equal(GameRig.GameSceneScreens, game.Controller.ScreensOnScene.Select(s => s.GetScreenName()));
        Assert.True(game.IsShown("Home"));
        Assert.Equal(TransitionStatus.TransitioningOut, game.Controller.ForegroundTransition!.TransitionStatus);
        Assert.Equal("Login", game.ScreenChanges[^1]);

        game.SettleNavigation();
        Assert.False(game.Foreground.ActiveSelf);
        Assert.Same(game.Controller.Node, Platform.Scenes.PersistentRoots[0]);
    }

    [Fact]
    public void ANavigationWithoutPropsClearsThePropsOfThePreviousVisit()
    {
        game.Controller.NavigateTo("Register", "{\"step\":1}");
        game.Controller.NavigateTo("Login");
        game.Controller.NavigateTo("Register");

        Assert.Null(game.Probe("Register").NavigationProps);
    }

    [Fact]
    public void GoingBackReturnsToThePreviousScreenAndGoingBackAgainReturnsToWhereOneWas()
    {
        game.Controller.NavigateTo("Register");

        game.Controller.GoBack();
        Assert.Equal("Login", game.Current);
        Assert.Equal("Register", game.Controller.GetLastScreenName());

        game.Controller.GoBack();
        Assert.Equal("Register", game.Current);
        Assert.Equal("Login", game.Controller.GetLastScreenName());
        Assert.True(game.Probe("Register").IsShown);
        Assert.False(game.Probe("Login").IsShown);
    }

    [Fact]
    public void GoingBackWithAnEmptyHistoryDoesNothing()
    {
        game.Controller.History.Clear();

        game.Controller.GoBack();

        Assert.Equal("Login", game.Current);
        Assert.True(game.Probe("Login").IsShown);
    }

    [Fact]
    public void TheHistoryKeepsTheFirst29ScreensLeftAndTheMostRecentOne()
    {
        // The start and the splash made two navigations; thirty more leave 31 screens behind.
        var left = new List<string> { "Splash" };
        string[] cycle = ["Register", "ToS", "Recover", "Login"];
        for (var i = 0; i < 30; i++)
        {
            left.Add(game.Current!);
            game.Controller.NavigateTo(cycle[i % cycle.Length]);
        }

        Assert.Equal(31, left.Count);
        Assert.Equal(NavigationController.HistoryLimit, game.Controller.History.Count);
        Assert.Equal([.. left.Take(29), left[^1]], game.Controller.History.FromTop().Reverse().Select(s => s.GetScreenName()));
    }

    [Theory]
    [InlineData("Map", "Not found screen with name Map on definitions!", true)]
    [InlineData("login", "Not found screen with name login on definitions!", true)]
    [InlineData("Settings", "Not found game object! Settings", false)]
    public void AnUnknownOrAbsentScreenLogsItsError(string name, string error, bool currentStays)
    {
        game.Controller.NavigateTo(name);
        game.Host.RunFrame();

        Assert.Equal([error], game.Errors);
        Assert.Equal(currentStays, game.Probe("Login").IsShown);
        Assert.Equal(currentStays ? "Login" : null, game.Current);
        Assert.Equal(currentStays ? "Splash" : "Login", game.Controller.GetLastScreenName());
    }

    [Theory]
    [InlineData("Settings")]
    [InlineData("StoryTelling")]
    public void AScreenOutsideTheScenesIsFoundInTheCacheWithoutASceneLoad(string name)
    {
        var cached = game.CacheProbe(name);
        var scene = Platform.Scenes.ActiveScene;

        game.Controller.NavigateTo(name);

        Assert.Same(cached, game.Controller.CurrentScreen);
        Assert.True(cached.IsShown);
        Assert.Same(scene, Platform.Scenes.ActiveScene);
        Assert.False(game.Foreground.ActiveSelf);
    }

    [Fact]
    public void TheFirstRegistrationOfANameInTheCacheWins()
    {
        var first = game.CacheProbe("Settings");
        game.CacheProbe("Settings");

        game.Controller.NavigateTo("Settings");

        Assert.Same(first, game.Controller.CurrentScreen);
    }

    [Fact]
    public void TheTutorialPageLivesWithTheDuelScreens()
    {
        game.NavigateAndSettle("Tutorial");

        Assert.Equal(SceneCatalog.GameScene, Platform.Scenes.ActiveScene.Name);
        Assert.Equal("Tutorial", game.Current);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void OpeningAModalShowsItOverTheCurrentScreenWithoutTouchingTheHistory()
    {
        game.NavigateAndSettle("Home");
        var historyBefore = game.Controller.History.Count;
        var changesBefore = game.ScreenChanges.Count;

        var task = game.Controller.OpenModal("Drawer", "{\"open\":true}");

        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(game.IsShown("Drawer"));
        Assert.Equal("{\"open\":true}", game.Screen("Drawer").NavigationProps);
        Assert.Equal("Home", game.Current);
        Assert.True(game.IsShown("Home"));
        Assert.Equal(historyBefore, game.Controller.History.Count);
        Assert.Equal(changesBefore, game.ScreenChanges.Count);
    }

    [Theory]
    [InlineData("Home")]
    [InlineData("Map")]
    public void OpeningAPageOrAnUnknownNameAsAModalDoesNothing(string name)
    {
        game.NavigateAndSettle("Home");
        var home = game.Screen("Home");
        var changesBefore = game.ScreenChanges.Count;

        // The home screen starts its music each time it comes in: no new start, no new arrival.
        var musicStarts = game.Host.Sound.Playlists.Count;

        var task = game.Controller.OpenModal(name, "{}");
        game.Host.RunFrame();

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Same(home, game.Controller.CurrentScreen);
        Assert.True(home.Node.ActiveSelf);
        Assert.Equal(musicStarts, game.Host.Sound.Playlists.Count);
        Assert.Equal(changesBefore, game.ScreenChanges.Count);
        Assert.Null(home.NavigationProps);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AModalMissingFromTheSceneLogsItsNameAndPropsAndFailsTheTask()
    {
        game.NavigateAndSettle("Home");
        game.Host.Log.Clear();

        var task = game.Controller.OpenModal("Category", "{\"category\":3}");

        Assert.True(task.IsFaulted);
        Assert.Equal(["Category", "{\"category\":3}"], game.Host.Log.Plain);
        Assert.Single(game.Errors);
        Assert.Equal("Home", game.Current);
    }

    [Fact]
    public void ClosingTheNavigationShowsTheCachedGameScreenAndLeavesTheHistoryAlone()
    {
        var gameScreen = game.CacheProbe(NavigationController.GameScreenName);
        var historyBefore = game.Controller.History.Count;

        game.Controller.CloseNavigation();

        Assert.Same(gameScreen, game.Controller.CurrentScreen);
        Assert.True(gameScreen.IsShown);
        Assert.False(game.Probe("Login").IsShown);
        Assert.Equal(historyBefore, game.Controller.History.Count);
        Assert.Equal(["", "Splash"], game.ScreenChanges);
    }

    [Fact]
    public void ClosingTheNavigationWithoutAGameScreenGoesBackInsteadOfLeavingNothingOnScreen()
    {
        game.Controller.NavigateTo("Register");

        game.Controller.CloseNavigation();

        Assert.Equal("Login", game.Current);
        Assert.True(game.Probe("Login").IsShown);
        Assert.False(game.Probe("Register").IsShown);
        Assert.Equal("Register", game.Controller.GetLastScreenName());
    }

    [Fact]
    public void ReloadingTheCurrentScreenLoadsItsSceneAgainAndShowsTheNewCopy()
    {
        game.NavigateAndSettle("Home");
        var oldHome = game.Screen("Home");

        var reload = game.Controller.ReloadCurrentScreen("{\"tab\":2}");
        game.Host.RunUntil(() => reload.IsCompleted, 5, "the reload");
        game.SettleNavigation();

        var newHome = game.Screen("Home");
        Assert.NotSame(oldHome, newHome);
        Assert.True(oldHome.Node.IsDestroyed);
        Assert.Same(newHome, game.Controller.CurrentScreen);
        Assert.True(newHome.Node.ActiveSelf);
        Assert.Equal("{\"tab\":2}", newHome.NavigationProps);
        Assert.Same(oldHome, game.Controller.History.Peek());
    }

    [Fact]
    public void LoadingASceneKeepsTheCurrentScreenAndTheHistory()
    {
        var historyBefore = game.Controller.History.Count;

        var load = game.Controller.LoadScene(SceneCatalog.GameScene);
        game.Host.RunUntil(() => load.IsCompleted, 5, "the scene load");

        Assert.Equal(SceneCatalog.GameScene, Platform.Scenes.ActiveScene.Name);
        Assert.Equal("Login", game.Current);
        Assert.Equal(historyBefore, game.Controller.History.Count);
    }
}
