using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Navigation;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;

namespace Varnok.Client.Tests.Navigation;

public sealed class NavigationButtonTests : IDisposable
{
    private readonly GameRig game = new();
    private readonly Node panel;

    public NavigationButtonTests()
    {
        game.RunToLogin();
        panel = Layout.Root("ButtonPanel", 10);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void ARouteButtonNavigatesToItsRouteWithTheClickCueAndReplacesEarlierListeners()
    {
        var earlier = 0;
        var button = AddButton("Go");
        button.OnClick.AddListener(() => earlier++);
        button.Node.AddComponent(new ButtonNavigation { NavigateTo = "Register" });
        Show();

        game.Host.Tap("Go");

        Assert.Equal("Register", game.Current);
        Assert.Equal([SoundCues.ClickBlip], game.Host.Sound.Cues);
        Assert.Equal(0, earlier);
    }

    [Fact]
    public void ARouteButtonWithoutARouteLogsItsErrorAndItsPressFailsAsAMissingName()
    {
        AddButton("Go").Node.AddComponent(new ButtonNavigation());
        Show();

        Assert.Equal([ButtonNavigation.EmptyRouteError], game.Errors);

        game.Host.Tap("Go");

        Assert.Equal([ButtonNavigation.EmptyRouteError, "Not found screen with name  on definitions!"], game.Errors);
        Assert.Equal("Login", game.Current);
    }

    [Fact]
    public void AnIconButtonSetUpAtRunTimeShowsTheLabelAndIconAndNavigatesToTheRoute()
    {
        var iconButton = AddIconButton("Go", route: "Home");
        Show();

        iconButton.SetupButton(new ButtonNavigationInformation("Recuperar senha", "icons/key", "Recover"));
        game.Host.RunFrame();
        game.Host.Tap("Go");

        Assert.Equal("Recuperar senha", game.Host.Find("Label").RequireComponent<Text>().Value);
        Assert.Equal("icons/key", game.Host.Find("Icon").RequireComponent<Image>().Sprite);
        Assert.Equal("Recover", game.Current);
        Assert.Equal([SoundCues.ClickBlip], game.Host.Sound.Cues);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AnOverriddenIconButtonRunsOnlyTheGivenAction()
    {
        var iconButton = AddIconButton("Go", route: "Register");
        Show();
        game.Host.RunFrame();
        var pressed = 0;

        iconButton.OverrideButton(() => pressed++);
        game.Host.Tap("Go");

        Assert.Equal(1, pressed);
        Assert.Equal("Login", game.Current);
        Assert.Empty(game.Host.Sound.Cues);
    }

    [Fact]
    public void AnIconButtonToldNotToInitialiseBeforeItsFirstFrameStaysUnbound()
    {
        var iconButton = AddIconButton("Go", route: "Register");
        Show(runFrame: false);

        iconButton.DontSelfInitialize();
        game.Host.RunFrame();
        game.Host.Tap("Go");

        Assert.Equal(0, iconButton.button!.OnClick.ListenerCount);
        Assert.Equal("Login", game.Current);
    }

    [Fact]
    public void AnIconButtonWithoutARouteLogsItsError()
    {
        AddIconButton("Go", route: null);
        Show();

        Assert.Equal([ButtonIconNavigation.EmptyRouteError], game.Errors);
    }

    [Fact]
    public void ACloseButtonClosesTheNavigationLayer()
    {
        game.Controller.NavigateTo("Register");
        var close = AddButton("Close");
        close.Node.AddComponent<ButtonCloseNavigation>();
        Show();

        game.Host.Tap("Close");

        // No cached "Game" screen: closing returns to the previous screen.
        Assert.Equal("Login", game.Current);
        Assert.True(game.Probe("Login").IsShown);
    }

    private Button AddButton(string name)
    {
        var node = Layout.Box(name, 600, Spacing.ButtonHeight)
            .At(Place.Centre, y: 600)
            .With(new Image { Color = Palette.Accent, RaycastTarget = true });
        panel.Holding(node);
        return node.AddComponent<Button>();
    }

    private ButtonIconNavigation AddIconButton(string name, string? route)
    {
        var button = AddButton(name);
        button.Node.Holding(
            Layout.Label("Label", "Entrar", TextStyle.ButtonCaption, Extent.Full, Extent.Full),
            Layout.Picture("Icon", "icons/arrow", 64, 64).At(Place.Centre, -240));
        return button.Node.AddComponent(new ButtonIconNavigation { NavigateTo = route });
    }

    private void Show(bool runFrame = true)
    {
        Layout.Bind(panel);
        Platform.Scenes.ActiveScene.AddRoot(panel);
        if (runFrame)
        {
            game.Host.RunFrame();
        }
    }
}
