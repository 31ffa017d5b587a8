using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Screens.Settings;
using Varnok.Transitions;
using Varnok.Utils;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Settings;

/// <summary>
/// The settings overlay ("Settings"), reached from the drawer:
/// <code>
/// BackButton           closes the overlay (hidden when the props say so)
/// Container            card sliding up
///   Gear, Title        "Configurações"
///   MusicButton        "Música": mutes or unmutes the music, "Ligado"/"Desligado"
///   EffectsButton      "Efeitos sonoros": mutes or unmutes the effects
///   MiniGameButtons    over a mini-game only: "Reiniciar" (asks, then deals a new game), "Sair do jogo" (asks, then leaves it)
///   StoryTellingButton "Ver a história do jogo": plays the story "StoryCollection"
///   OverviewTutorialButton "Visão geral do jogo": the game overview ("GameOverview") in the tutorial pager, back to the settings
///   MyData             "Meus dados": opens and closes its body
///     MyDataBody       folder field, "Baixar meus dados", password field, "Excluir minha conta", status line
///   LogoutButton       "Sair da conta": forgets the credentials, back to "Login"
///   Version
/// </code>
/// </summary>
public static class SettingsLayout
{
    private const float ContainerY = 40;

    public static Node Build()
    {
        var root = Root(SettingsScreen.SettingsScreenName, Layers.Modals,
                Backdrop("Background", Palette.Background, blocksTaps: true),
                SettingsParts.BackButton(),
                Panel(SettingsScreen.ContainerName, PanelStyle.Card, Spacing.ContentWidth, 600, SettingsParts.ContainerStack,
                        Picture("Gear", "icons/settings", 120, 120, Palette.Accent),
                        Label("Title", "Configurações", TextStyle.Title, Extent.Full, 90),
                        Label("Subtitle", "Som, história do jogo e conta", TextStyle.Subtitle, Extent.Full, 60),
                        SettingsParts.SoundSwitch("MusicButton", "Música", SoundType.Music),
                        SettingsParts.SoundSwitch("EffectsButton", "Efeitos sonoros", SoundType.Effects),
                        Column(SettingsScreen.MiniGameButtonsName, Extent.Full, 300, StackStyle.Form with { FitContent = true },
                                SettingsParts.RestartButton(),
                                SettingsParts.QuitButton())
                            .Hidden(),
                        Button("StoryTellingButton", "Ver a história do jogo", ButtonStyle.Secondary, Extent.Full, out _).With<StoryTellingButton>(),
                        Button("OverviewTutorialButton", "Visão geral do jogo", ButtonStyle.Secondary, Extent.Full, out _).With<OverviewTutorialButton>(),
                        SettingsParts.MyData(),
                        Button("LogoutButton", "Sair da conta", ButtonStyle.Danger, Extent.Full, out _).With<LogoutButton>(),
                        Label("Version", string.Empty, TextStyle.Small, Extent.Full, 50).With<GameVersionText>())
                    .At(Place.Centre, y: ContainerY)
                    .With(SettingsParts.Slide(ContainerY)))
            .With<CanvasGroup>()
            .With(new CanvasGroupAlphaTransition { AlphaDetails = Motion.ScreenFade() })
            .With<ForceCameraCanvas>()
            .With<SettingsScreen>();
        return Bind(root);
    }
}
