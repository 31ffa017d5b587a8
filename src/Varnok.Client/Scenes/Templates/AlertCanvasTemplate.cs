using System.Numerics;
using Varnok.Alert;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Scenes.Style;
using Varnok.Transitions;

namespace Varnok.Scenes.Templates;

/// <summary>
/// The alert layer: a canvas above every screen holding the controller, a full-screen dimming
/// "Background" that takes every tap while an alert is up, and the "AlertComponent" with its
/// sliding panel (banner, title, description, spinner, two buttons).
/// </summary>
public static class AlertCanvasTemplate
{
    public const float PanelWidth = 880;
    public const float TextWidth = PanelWidth - (2 * Spacing.Large);
    public const string SuccessIcon = "banner/success";
    public const string ErrorIcon = "banner/error";

    private static readonly Color SuccessTint = Color.FromHex("#E3F6EC");
    private static readonly Color ErrorTint = Color.FromHex("#FCE6E8");

    /// <summary>Registers the template under the resource path "AlertCanvas".</summary>
    public static void Register() => Platform.Resources.RegisterTemplate(AlertController.TemplatePath, Build);

    public static Node Build()
    {
        var root = new Node(AlertController.TemplatePath) { Size = new Vector2(Canvas.DesignWidth, Canvas.DesignHeight) };
        root.AddComponent(new Canvas { SortOrder = Layers.Alerts });

        var background = ElementBuilders.Fill(root, AlertController.BackgroundName);
        var dim = background.AddComponent(new Image { Color = Palette.Dim, RaycastTarget = true });
        background.AddComponent(new ImageAlphaTransition { TweenTarget = dim, AlphaDetails = Motion.DimFade() });

        var holder = ElementBuilders.Fill(root, AlertController.AlertComponentName);
        var container = BuildPanel(holder);
        var movement = holder.AddComponent(new MovementTransition { TweenTarget = container, MovementDetails = Motion.PanelSlide(disableWhenOut: false) });
        var alert = holder.AddComponent(new AlertComponent
        {
            Container = container,
            ContainerMovementTransition = movement,
            AlertButtonTemplate = BuildButton,
        });
        alert.CacheComponents();

        root.AddComponent<AlertController>();
        return root;
    }

    /// <summary>One alert button: a rounded accent button with its caption on the child "Label".</summary>
    public static Node BuildButton()
    {
        var node = new Node("AlertButton") { Size = new Vector2(TextWidth, Spacing.ButtonHeight) };
        var label = ElementBuilders.Fill(node, AlertButton.LabelName)
            .AddComponent(new Text { FontSize = TypeScale.Button, Bold = true, Wrap = false, AutoSize = true });
        ButtonStyle.Primary.AddTo(node, label);
        node.AddComponent(new InterfaceScaleTween { HaveTweenOnMouseClick = true, ClickDetails = Motion.PressPunch() });
        node.AddComponent<AlertButton>();
        return node;
    }

    private static Node BuildPanel(Node holder)
    {
        var container = ElementBuilders.Panel(holder, "Container", new Vector2(PanelWidth, 600), PanelStyle.Dialog).Node;
        container.AddComponent(new VerticalLayoutGroup
        {
            Spacing = Spacing.Small,
            Padding = new Padding(0, 0, 0, Spacing.Large),
            ResizeToContent = true,
            ChildAlignment = ChildAlignment.Center,
        });

        BuildBanner(container);
        ElementBuilders.Box(container, "TopSpace", new Vector2(PanelWidth, Spacing.Small));
        var title = ElementBuilders.Paragraph(container, AlertComponent.TitleName, string.Empty, TypeScale.Heading, Palette.TextOnLight, TextWidth);
        title.Bold = true;
        ElementBuilders.Paragraph(container, AlertComponent.DescriptionName, string.Empty, TypeScale.Body, Palette.TextOnLightMuted, TextWidth);
        ElementBuilders.Spinner(container, AlertComponent.ActivityIndicatorName, 128, Palette.Accent);
        var buttons = ElementBuilders.Row(container, AlertComponent.ButtonsContainerName, new Vector2(TextWidth, Spacing.ButtonHeight), Spacing.Small);
        buttons.Node.LocalPosition = Vector3.Zero;
        return container;
    }

    private static void BuildBanner(Node container)
    {
        // The band is a pale tint of the outcome's colour, so the ribbon picture stands out on it.
        var banner = ElementBuilders.Box(container, AlertComponent.BannerName, new Vector2(PanelWidth, 200));
        var band = banner.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = Spacing.CornerRadius, Color = SuccessTint, RaycastTarget = false });
        var icon = ElementBuilders.Box(banner, "Icon", new Vector2(600, 180))
            .AddComponent(new Image { Sprite = SuccessIcon, PreserveAspect = true, RaycastTarget = false });
        banner.AddComponent(new AlertBannerController
        {
            Container = banner,
            BackgroundColor = band,
            Icon = icon,
            SuccessColor = SuccessTint,
            ErrorColor = ErrorTint,
            SuccessIcon = SuccessIcon,
            ErrorIcon = ErrorIcon,
        });
        banner.SetActive(false);
    }
}
