using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Scenes;
using Varnok.Transitions;

namespace Varnok.Client.Tests.Navigation;

public sealed class StartUpTests : IDisposable
{
    private readonly GameRig game = new(withProbeScreens: false);

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheStartSceneHoldsTheControllerAndItsForegroundAndNoScreen()
    {
        Assert.Equal(GameSetup.StartScene, Platform.Scenes.ActiveScene.Name);
        Assert.Empty(Platform.Scenes.FindAll<Screen>(includeInactive: true));
        Assert.Contains(game.Controller.Node, Platform.Scenes.PersistentRoots);
        Assert.Equal(NavigationController.TargetFrameRate, Platform.Time.TargetFrameRate);
        Assert.NotNull(game.Controller.ForegroundTransition);
        Assert.Null(game.Controller.CurrentScreen);
    }

    [Fact]
    public void TheFirstNavigationLoadsAuthBehindTheForegroundAndShowsTheSplash()
    {
        game.Host.RunFrame();

        // The foreground covers the screen while the scene loads.
        Assert.True(game.Foreground.ActiveSelf);
        Assert.Equal(TransitionStatus.TransitioningIn, game.Controller.ForegroundTransition!.TransitionStatus);
        Assert.Equal(SceneCatalog.StartScene, Platform.Scenes.ActiveScene.Name);
        Assert.Null(game.Controller.CurrentScreen);

        game.Host.RunUntil(() => game.Current == "Splash", 5, "the splash");

        Assert.Equal(SceneCatalog.AuthScene, Platform.Scenes.ActiveScene.Name);
        Assert.Equal([string.Empty], game.ScreenChanges);
        Assert.Equal(TransitionStatus.TransitioningOut, game.Controller.ForegroundTransition.TransitionStatus);
        Assert.Equal(["Splash", "Login", "Register", "ToS", "Recover"], game.Controller.ScreensOnScene.Select(s => s.GetScreenName()));
        Assert.Same(game.Controller, game.Controller.CurrentScreen!.NavigationController);

        game.SettleNavigation();
        Assert.False(game.Foreground.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheSplashKeepsTheCompanysLogoUntilTheServerAndPicturesHaveArrived()
    {
        var startup = new Varnok.Engine.Services.ManualStartupProgress();
        game.Host.Services.Startup = startup;
        game.Host.RunUntil(() => game.Current == "Splash", 5, "the splash");

        game.Host.RunFor(8);
        Assert.Equal("Splash", game.Current);
        Assert.Equal(["logo/company"], Pictures());

        startup.IsReady = true;
        game.Host.RunUntil(() => game.Current == "Login", 2, "the login once the start is ready");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheSplashShowsBothLogosInTurnAndAsksForLoginAfterFivePointOneSeconds()
    {
        double? splashShownAt = null;
        game.Controller.OnScreenChange += _ => splashShownAt ??= game.Host.Time;
        game.Host.RunUntil(() => splashShownAt is not null, 5, "the splash");
        var start = splashShownAt!.Value;

        game.Host.RunFor(1.5);
        Assert.Equal(["logo/studio"], Pictures());
        Assert.Contains("Um jogo do estúdio Varnok Lab", Texts());
        Assert.Contains("Versão 1.0.0", Texts());

        game.Host.RunFor(2.5);
        Assert.Equal(["logo/company"], Pictures());
        Assert.Contains("Oferecido por Sua Empresa", Texts());

        game.Host.RunUntil(() => game.Current == "Login", 3, "the navigation to the login screen");
        var elapsed = game.Host.Time - start;

        // Each of the four waits resumes on the first frame at or after its end.
        Assert.InRange(elapsed, 5.1 - 1e-6, 5.1 + (5 / 60.0));
        Assert.Empty(game.Errors);
        Assert.Equal("Splash", game.Controller.GetLastScreenName());
        Assert.Equal([string.Empty, "Splash"], game.ScreenChanges);

        // The splash fades itself out once the navigation leaves it.
        game.Host.RunFor(1);
        Assert.False(game.Host.TryFind("Splash") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void TheSplashPlaysOverTheDeepBackgroundWithItsLogosCentred()
    {
        game.Host.RunUntil(() => game.Current == "Splash", 5, "the splash");
        game.Host.RunFor(1.5);

        var logo = game.Host.DrawList.Commands.ToArray().Single(c => c.Kind == DrawKind.Picture);
        Assert.Equal(Canvas.DesignWidth / 2, logo.Bounds.Center.X, 1);
        Assert.Equal(Scenes.Style.Palette.Background.WithAlpha(1), game.Host.Find("Background").RequireComponent<Image>().Color.WithAlpha(1));
    }

    private IEnumerable<string?> Pictures() =>
        game.Host.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Picture && c.Color.A > 0.5f).Select(c => c.Picture);

    private IEnumerable<string?> Texts() => game.Host.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Text).Select(c => c.Text);
}
