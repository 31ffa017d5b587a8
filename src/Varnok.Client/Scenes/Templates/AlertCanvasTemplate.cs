using Varnok.Alert;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Scenes.Style;
using Varnok.Transitions;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Templates;

/// <summary>
/// The alert layer: a canvas above every screen holding the controller, a full-screen dimming
/// "Background" that takes every tap while an alert is up, and the "AlertComponent" with its
/// sliding panel (banner, title, description, spinner, buttons).
/// </summary>
public static class AlertCanvasTemplate
{
    public const float PanelWidth = 880;
    public const float TextWidth = PanelWidth - (2 * Spacing.Large);
    public const string SuccessIcon = "banner/success";
    public const string ErrorIcon = "banner/error";

    /// <summary>Registers the template under the resource path "AlertCanvas".</summary>
    public static void Register() => Platform.Resources.RegisterTemplate(AlertController.TemplatePath, Build);

    public static Node Build()
    {
        var panel = Panel("Container", PanelStyle.Dialog, PanelWidth, 600, StackStyle.Dialog,
            Banner(),
            Box("TopSpace", Extent.Full, Spacing.Small),
            Paragraph(AlertComponent.TitleName, string.Empty, TextStyle.DialogTitle, TextWidth),
            Paragraph(AlertComponent.DescriptionName, string.Empty, TextStyle.DialogBody, TextWidth),
            Spinner(AlertComponent.ActivityIndicatorName, 128, out _),
            Row(AlertComponent.ButtonsContainerName, TextWidth, Spacing.ButtonHeight, Spacing.Small));

        var root = Root(AlertController.TemplatePath, Layers.Alerts,
            Backdrop(AlertController.BackgroundName, Palette.Dim, blocksTaps: true),
            Fill(AlertController.AlertComponentName, panel)
                .With(new MovementTransition { TweenTarget = panel, MovementDetails = Motion.PanelSlide(disableWhenOut: false) }, out var slide)
                .With(new AlertComponent { Container = panel, ContainerMovementTransition = slide, AlertButtonTemplate = BuildButton }))
            .With<AlertController>();

        var dim = root.Children[0];
        // The dimming stays (faded out) and keeps taking taps until the panel has left: a tap meant for the
        // alert never lands on the screen that is taking its place.
        dim.AddComponent(new ImageAlphaTransition { TweenTarget = dim.RequireComponent<Image>(), AlphaDetails = Motion.DimFade() with { DisableOnTransitionOut = false } });
        return Bind(root);
    }

    /// <summary>One alert button: a rounded accent button with its caption on the child "Label".</summary>
    public static Node BuildButton() =>
        ButtonFrame("AlertButton", string.Empty, ButtonStyle.Primary, TextWidth)
            .With<AlertButton>();

    /// <summary>The band over the panel: a pale tint of the outcome's colour, so the ribbon picture stands out on it.</summary>
    private static Node Banner()
    {
        var band = new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = Spacing.CornerRadius, Color = Palette.SuccessTint, RaycastTarget = false };
        var banner = Box(AlertComponent.BannerName, Extent.Full, 200,
                Picture("Icon", SuccessIcon, 600, 180, out var icon))
            .With(band);
        return banner
            .With(new AlertBannerController
            {
                Container = banner,
                BackgroundColor = band,
                Icon = icon,
                SuccessColor = Palette.SuccessTint,
                ErrorColor = Palette.ErrorTint,
                SuccessIcon = SuccessIcon,
                ErrorIcon = ErrorIcon,
            })
            .Hidden();
    }
}
