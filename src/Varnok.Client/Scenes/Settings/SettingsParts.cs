using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Screens.Settings;
using Varnok.Transitions;
using Varnok.Transitions.Models;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Settings;

/// <summary>
/// The pieces of the settings layouts: the sound switches, the mini-game's buttons (quit, restart),
/// the back button and the sliding card. A mini-game's own settings layout takes them from here.
/// </summary>
public static class SettingsParts
{
    public const string MusicOn = "icons/music-on";
    public const string MusicOff = "icons/music-off";
    public const string EffectsOn = "icons/sound-on";
    public const string EffectsOff = "icons/sound-off";

    private const float SwitchHeight = 150;
    private const float IconSize = 84;

    /// <summary>A row on the card that darkens when pressed.</summary>
    public static ButtonStyle SwitchRow { get; } = new(Palette.Background, Palette.TextOnDark, Palette.BackgroundEdge, 3, HasShadow: false);

    /// <summary>The card's column: padded, growing with its rows.</summary>
    public static StackStyle ContainerStack { get; } = new(Spacing.Small, Padding.All(Spacing.Medium), FitContent: true);

    /// <summary>
    /// A sound switch as a whole pressable row: its icon, its name ("Title") and its state
    /// ("TextStatus", "Ligado"/"Desligado"). A press toggles the music or the effects.
    /// </summary>
    public static Node SoundSwitch(string name, string title, SoundType sound)
    {
        var node = Line(name, Extent.Full, SwitchHeight, new StackStyle(Spacing.Small, new Padding(Spacing.Medium, 0, Spacing.Medium, 0), ChildAlignment.Center),
            Picture(MusicButton.IconName, sound == SoundType.Music ? MusicOn : EffectsOn, IconSize, IconSize, Palette.Accent),
            Label(MusicButton.TitleName, title, TextStyle.Heading with { Align = TextAlign.Left }, 400, IconSize),
            Label(MusicButton.TextStatusName, MusicButton.OnText, TextStyle.Subtitle with { Align = TextAlign.Right, Bold = true, Color = Palette.Accent }, 230, IconSize));
        SwitchRow.AddTo(node);
        return node.WithPressEffect().With(new MusicButton
        {
            SoundType = sound,
            OnSprite = sound == SoundType.Music ? MusicOn : EffectsOn,
            OffSprite = sound == SoundType.Music ? MusicOff : EffectsOff,
        });
    }

    /// <summary>"Reiniciar": asks, then opens the mini-game that was current afresh.</summary>
    public static Node RestartButton() =>
        Button("MinigameRestartButton", "Reiniciar", ButtonStyle.Secondary, Extent.Full, out _).With<MinigameRestartButton>();

    /// <summary>"Sair do jogo": asks whether the player wants to leave the mini-game.</summary>
    public static Node QuitButton() =>
        Button("MinigameQuitButton", "Sair do jogo", ButtonStyle.Danger, Extent.Full, out _).With<MinigameQuitButton>();

    /// <summary>"Como jogar este jogo": the mini-game's own tutorial at <paramref name="tutorialPath"/>, back to the settings after.</summary>
    public static Node TutorialButton(string tutorialPath) =>
        Button("MinigameTutorialButton", "Como jogar este jogo", ButtonStyle.Secondary, Extent.Full, out _)
            .With(new MinigameTutorialButton { TutorialResourcesLink = tutorialPath });

    /// <summary>The back button at the top left (Escape presses it too).</summary>
    public static Node BackButton() =>
        CircleButton(Screen.BackButtonName, BackPicture, Spacing.IconButton, out _).At(Place.TopLeft, Spacing.Medium, Spacing.Medium);

    /// <summary>The card sliding up from below into its place.</summary>
    public static MovementTransition Slide(float y) => new()
    {
        MovementDetails = new MovementTweenDetails
        {
            OnScreen = new Vector3(0, y, 0),
            OffScreen = new Vector3(0, y + 1500, 0),
            Duration = Motion.Relaxed,
            Ease = Motion.EaseOut,
            DisableContainerOnTransitionOut = false,
        },
    };

    /// <summary>"Meus dados": a button that opens the copy and removal of the player's data below it.</summary>
    public static Node MyData() =>
        Column("MyData", Extent.Full, 100, StackStyle.Form with { FitContent = true },
                Button(MyDataPanel.ToggleButtonName, "Meus dados", ButtonStyle.Secondary, Extent.Full, out _),
                Column(MyDataPanel.BodyName, Extent.Full, 100, StackStyle.Form with { FitContent = true },
                        Label("FolderLabel", "Pasta onde salvar a cópia", TextStyle.Small, Extent.Full, 50),
                        Input(MyDataPanel.FolderInputName, "Pasta", ContentType.Standard, Extent.Full, out _),
                        Button(MyDataPanel.DownloadButtonName, "Baixar meus dados", ButtonStyle.Secondary, Extent.Full, out _),
                        Input(MyDataPanel.PasswordInputName, "Sua senha, para excluir a conta", ContentType.Password, Extent.Full, out _),
                        Button(MyDataPanel.RemoveButtonName, "Excluir minha conta", ButtonStyle.Danger, Extent.Full, out _),
                        Label(MyDataPanel.StatusName, string.Empty, TextStyle.Small, Extent.Full, 100))
                    .Hidden())
            .With<MyDataPanel>();
}
