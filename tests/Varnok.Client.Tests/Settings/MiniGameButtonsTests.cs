using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation.Auth;
using Varnok.Scenes.MiniGames;
using Varnok.Scenes.Settings;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Screens.Settings;
using Varnok.Transitions;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Client.Tests.Settings;

/// <summary>The mini-game's settings buttons, on a settings layout of a mini-game ("Roulette" stands in for the mini-game).</summary>
public sealed class MiniGameButtonsTests : IDisposable
{
    private readonly SettingsRig rig = new(
        store =>
        {
            store.Set(AuthHelper.AUTH_EMAIL, "ana@varnok.test");
            store.Set(AuthHelper.AUTH_PASSWORD, "Senha123");
        },
        overlays: [MiniGameSettings]);

    public MiniGameButtonsTests()
    {
        rig.Host.RunUntil(() => rig.Current == "Home", 30, "the automatic login");
        rig.Game.SettleNavigation();
    }

    public void Dispose() => rig.Dispose();

    private static Node MiniGameSettings() =>
        Bind(Root(SettingsScreen.SettingsScreenName, Layers.Modals,
                Backdrop("Background", Palette.Background, blocksTaps: true),
                SettingsParts.BackButton(),
                Panel(SettingsScreen.ContainerName, PanelStyle.Card, Spacing.ContentWidth, 600, SettingsParts.ContainerStack,
                        SettingsParts.RestartButton(),
                        SettingsParts.QuitButton())
                    .With(SettingsParts.Slide(220)))
            .With<CanvasGroup>()
            .With(new CanvasGroupAlphaTransition { AlphaDetails = Motion.ScreenFade() })
            .With<SettingsScreen>());

    [Fact]
    public void ThePauseButtonOfAMiniGameOpensTheSettings()
    {
        rig.Game.NavigateAndSettle("Roulette");
        Platform.Scenes.ActiveScene.AddRoot(Bind(Root("MiniGameHud", Layers.Popups, MiniGameLayoutParts.PauseButton().At(Place.TopRight, -Spacing.Medium, Spacing.Medium))));
        rig.Host.RunFrame();

        rig.Tap("PauseButton");

        Assert.Equal("Settings", rig.Current);
        Assert.Equal("Roulette", rig.Game.Controller.GetLastScreenName());
    }

    [Fact]
    public void RestartOpensTheScreenThatWasCurrentWhenTheButtonFirstStarted()
    {
        rig.Game.NavigateAndSettle("Roulette");
        rig.OpenSettings();
        rig.Tap("BackButton");
        rig.Game.NavigateAndSettle("Home");
        rig.OpenSettings();

        rig.Tap("MinigameRestartButton");
        rig.AwaitAlert();
        Assert.Equal((MinigameRestartButton.Title, MinigameRestartButton.Question), (rig.Alert!.Title!.Value, rig.Alert.Description!.Value));
        Assert.Equal(["Não", "Sim"], rig.Alert.Buttons.Where(b => b.Node.ActiveInHierarchy).Select(b => b.Node.GetComponentInChildren<Text>()!.Value));
        rig.TapAlertButton("Sim");

        Assert.Equal("Roulette", rig.Current);
        Assert.False(rig.Account.AlertShown);
    }

    [Theory]
    [InlineData("MinigameRestartButton", "Não", "Reiniciar?", MinigameRestartButton.Question)]
    [InlineData("MinigameQuitButton", "Não", "Sair?", MinigameQuitButton.Question)]
    [InlineData("MinigameQuitButton", "Sim", "Sair?", MinigameQuitButton.Question)]
    public void AnAnswerThatLeavesNothingToDoClosesTheAlertAndStaysInTheSettings(string button, string answer, string title, string question)
    {
        rig.Game.NavigateAndSettle("Roulette");
        rig.OpenSettings();

        rig.Tap(button);
        rig.AwaitAlert();
        Assert.Equal((title, question), (rig.Alert!.Title!.Value, rig.Alert.Description!.Value));
        rig.TapAlertButton(answer);

        Assert.Equal("Settings", rig.Current);
        Assert.False(rig.Account.AlertShown);
    }
}
