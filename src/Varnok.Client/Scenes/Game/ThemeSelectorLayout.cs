using Varnok.Challenge;
using Varnok.Challenge.Screens.Modals;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Transitions;
using Varnok.Utils;
using static Varnok.Scenes.Game.DuelLayoutParts;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Game;

/// <summary>
/// The choice of the theme piece to play for ("ThemeSelectionModal"), after two round points:
/// <code>
/// Container
///   Title           "Escolha um tema"
///   Hint            what the choice means
///   Grid            the six themes in category order (Theme-01 … Theme-06, each an Icon and its
///                   Name); owned ones faded and not tappable; a tap grows the chosen icon, its name
///                   keeps its place
///   ConfirmButton   "Confirmar" (only once a theme is chosen): fetches its question, opens "Category"
/// </code>
/// </summary>
public static class ThemeSelectorLayout
{
    private const float ChoiceSize = 200;
    private const float NameHeight = 76;
    private const float ChoiceGap = Spacing.Medium;

    /// <summary>How much the chosen icon grows; the icon is drawn that much smaller so that, grown, it still ends above its name.</summary>
    private const float ChosenScale = 1.15f;
    private const float IconSize = ChoiceSize / ChosenScale;

    /// <summary>An owned theme stays visible, faded, so the player sees what is already won.</summary>
    private const float FadedAlpha = 0.25f;

    public static Node Build()
    {
        var root = Modal(ThemeSelectorModal.ThemeSelectorModalName,
                Label("Title", "Escolha um tema", TextStyle.DialogTitle, Extent.Full, 80),
                Paragraph("Hint", "Acerte a próxima pergunta e ganhe a peça do tema escolhido. Os temas que você já tem aparecem apagados.", TextStyle.DialogBody, Extent.Full),
                Column("Grid", Extent.Full, 2 * (ChoiceSize + NameHeight), new StackStyle(0),
                    GridRow("Row-01", 0),
                    GridRow("Row-02", 3)),
                Button(ThemeSelectorModal.ConfirmButtonName, "Confirmar", ButtonStyle.Primary, Extent.Full, out _).With<EnterPresses>())
            .With<ThemeSelectorModal>();
        return Bind(root);
    }

    private static Node GridRow(string name, int first) =>
        Line(name, (3 * ChoiceSize) + (2 * ChoiceGap), ChoiceSize + NameHeight, new StackStyle(ChoiceGap, Align: ChildAlignment.Start),
            [.. Enumerable.Range(first, ThemesCollection.NUM_THEMES / 2).Select(i => Choice($"Theme-0{i + 1}"))]);

    /// <summary>
    /// One theme to choose: its icon, which fades when owned and grows when chosen, with its name below it,
    /// beside the icon rather than inside it so that the name keeps its place and size while the icon grows.
    /// </summary>
    private static Node Choice(string name)
    {
        var icon = new Image { Sprite = "themes/0", PreserveAspect = true, RaycastTarget = true };
        var caption = TextStyle.DialogBody with { FontSize = TypeScale.Small, Bold = true };
        var label = Label(ThemeSelection.NameLabel, string.Empty, caption, ChoiceSize + ChoiceGap, NameHeight, out var nameText)
            .At(Place.Top, y: ChoiceSize);
        return Box(name, ChoiceSize, ChoiceSize + NameHeight,
            Box("Icon", IconSize, IconSize)
                .At(Place.Top)
                .With(icon)
            .With(new ImageAlphaTransition { TweenTarget = icon, AlphaDetails = Motion.PictureFade() with { OffScreenValue = FadedAlpha, DisableOnTransitionOut = false } })
            .With(new ScaleTransition
            {
                TransitionInDetails = Motion.DotGrow() with { TargetValue = ChosenScale },
                TransitionOutDetails = Motion.DotShrink(),
                DisableOnTransitionOut = false,
            })
            .With(new ThemeSelection { ThemeName = nameText }),
            label);
    }
}
