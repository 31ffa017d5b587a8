using Varnok.Challenge.Screens;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Transitions;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Game;

/// <summary>The pieces the duel screens share: the page, the modal frame, the top bar and fitted texts.</summary>
internal static class DuelLayoutParts
{
    public const float TopBarHeight = 160;
    public const float BackButtonSize = Spacing.IconButton;

    /// <summary>A modal's white panel: a padded column growing with its content.</summary>
    public static readonly StackStyle ModalStack = new(Spacing.Small, Padding.All(Spacing.Medium), FitContent: true);

    /// <summary>A screen of the duel: the deep background, taking every tap, under its content.</summary>
    public static Node Page(string name, params Node[] content) =>
        Root(name, Layers.Screens, [Backdrop("Background", Palette.Background, blocksTaps: true), .. content]);

    /// <summary>
    /// A modal over the current screen: a dimming layer that takes every tap, and the white panel
    /// "Container" popping in with <paramref name="content"/>; the whole modal fades in and out.
    /// </summary>
    public static Node Modal(string name, params Node[] content) =>
        Root(name, Layers.Modals,
                Backdrop("Dim", Palette.Dim, blocksTaps: true),
                Panel(ModalScreen.ContainerName, PanelStyle.Dialog, Spacing.ContentWidth, 400, ModalStack, content)
                    .With(new ScaleTransition { TransitionInDetails = Motion.PopIn(), TransitionOutDetails = Motion.PopOut() }))
            .With<CanvasGroup>()
            .With(new CanvasGroupAlphaTransition { AlphaDetails = Motion.ScreenFade() });

    /// <summary>
    /// The band at the top of a page: the back button on the left and the page's title. With
    /// <paramref name="backTo"/> the button leads to that screen; otherwise the screen binds it.
    /// </summary>
    public static Node TopBar(string titleName, string title, string? backTo = null)
    {
        var back = CircleButton(Screen.BackButtonName, BackPicture, BackButtonSize, out _).At(Place.Left, Spacing.Medium);
        if (backTo is not null)
        {
            back.With(new ButtonNavigation { NavigateTo = backTo });
        }

        return Box("TopBar", Extent.Full, TopBarHeight,
                back,
                Label(titleName, title, TextStyle.Title, Spacing.ContentWidth - (2 * BackButtonSize), TopBarHeight))
            .At(Place.Top, y: Spacing.Small);
    }

    /// <summary>The room below the top bar, for a page's list.</summary>
    public const float BelowTopBar = TopBarHeight + (2 * Spacing.Small);

    /// <summary>A one-line text that shrinks to its box and ends with "…" rather than running out of it (names).</summary>
    public static Node FittedLabel(string name, string value, TextStyle style, Extent width, Extent height)
    {
        var node = Label(name, value, style, width, height, out var text).OneLineWithEllipsis();
        text.AutoSize = true;
        text.MinFontSize = TypeScale.Small;
        return node;
    }

    /// <summary>Room between groups of a panel.</summary>
    public static Node Gap(float height = Spacing.Small) => Box("Gap", Extent.Full, height);
}
