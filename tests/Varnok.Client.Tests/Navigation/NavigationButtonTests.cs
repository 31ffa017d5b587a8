using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Navigation;
using Varnok.Scenes;
using Varnok.Scenes.Style;

namespace Varnok.Client.Tests.Navigation;

public sealed class NavigationButtonTests : IDisposable
{
    private readonly GameRig game = new();
    private readonly Node panel;

    public NavigationButtonTests()
    {
        game.RunToLogin();
        panel = Authoring.CanvasRoot("ButtonPanel", sortOrder: 10);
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
        var node = Authoring.Centred(panel, name, new Vector2(600, Spacing.ButtonHeight), new Vector2(0, 600));
        Authoring.AddImage(node, Palette.Accent, raycastTarget: true);
        return node.AddComponent<Button>();
    }

    private ButtonIconNavigation AddIconButton(string name, string? route)
    {
        var button = AddButton(name);
        Authoring.AddText(Authoring.Stretched(button.Node, "Label"), "Entrar", TypeScale.Button, Palette.TextOnLight);
        Authoring.AddImage(Authoring.Centred(button.Node, "Icon", new Vector2(64, 64), new Vector2(-240, 0)), Color.White, "icons/arrow");
        return button.Node.AddComponent(new ButtonIconNavigation { NavigateTo = route });
    }

    private void Show(bool runFrame = true)
    {
        Authoring.Bind(panel);
        Platform.Scenes.ActiveScene.AddRoot(panel);
        if (runFrame)
        {
            game.Host.RunFrame();
        }
    }
}
