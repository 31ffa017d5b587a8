using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Navigation.Auth;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Transitions;
using Varnok.Utils;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Auth;

/// <summary>The pieces the account screens share: the page, the form panel and a captioned field.</summary>
internal static class AuthLayoutParts
{
    public const float FormWidth = Spacing.ContentWidth;

    /// <summary>
    /// A screen of the account flow: the deep background, the whole page fading in and out, and
    /// Enter in a field pressing <paramref name="mainButton"/>.
    /// </summary>
    public static Node Page(string name, string mainButton, params Node[] content) =>
        Root(name, Layers.Screens, [Backdrop("Background", Palette.Background, blocksTaps: true), .. content])
            .With<CanvasGroup>()
            .With(new CanvasGroupAlphaTransition { AlphaDetails = Motion.ScreenFade() })
            .With(new SubmitOnEnter { MainButtonName = mainButton });

    /// <summary>The white form panel, growing with its fields.</summary>
    public static Node Form(string name, params Node[] fields) =>
        Panel(name, PanelStyle.Dialog, FormWidth, 400, new StackStyle(Spacing.Tight, Padding.All(Spacing.Medium), FitContent: true), fields);

    /// <summary>A field's caption above it, on the white panel.</summary>
    public static Node FieldCaption(string name, string caption) =>
        Label(name, caption, TextStyle.DialogBody with { Align = TextAlign.Left, Bold = true, FontSize = TypeScale.Caption }, Extent.Full, 44);

    /// <summary>A screen's heading on the white panel.</summary>
    public static Node FormTitle(string title) => Label("Title", title, TextStyle.DialogTitle, Extent.Full, 80);

    /// <summary>Room between groups of a form.</summary>
    public static Node Gap(float height = Spacing.Small) => Box("Gap", Extent.Full, height);

    /// <summary>The game's logo popping in at the top of the page.</summary>
    public static Node GameLogo(float y) =>
        Picture(LoginScreen.GameLogoName, "logo/varnok", 840, 216, out var logo)
            .At(Place.Top, y: y)
            .With(new ImageAlphaTransition { TweenTarget = logo, AlphaDetails = Motion.PictureFade() with { DisableOnTransitionOut = false } })
            .With(new ScaleTransition { TransitionInDetails = Motion.PopIn(), TransitionOutDetails = Motion.PopOut(), DisableOnTransitionOut = false });

    /// <summary>A back button at the top left of the page (Escape presses it too).</summary>
    public static Node BackButton(out Elements.ButtonCircle button) =>
        CircleButton(Screen.BackButtonName, BackPicture, Spacing.IconButton, out button).At(Place.TopLeft, Spacing.Medium, Spacing.Medium);
}
