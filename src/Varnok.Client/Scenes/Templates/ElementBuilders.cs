using System.Numerics;
using Varnok.Elements;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Scenes.Style;
using Varnok.Scroll;
using Varnok.Transitions;

namespace Varnok.Scenes.Templates;

/// <summary>
/// Builders of the reusable interface pieces, in the game's style. Each adds a named object
/// under <paramref name="parent"/> (null makes a detached object, for templates) and returns
/// its main component; the object is the component's <c>Node</c>.
/// </summary>
public static class ElementBuilders
{
    public const string SpinnerPicture = "icons/spinner";
    public const string ArrowLeftPicture = "icons/arrow-left";
    public const string ArrowRightPicture = "icons/arrow-right";
    public const string ClosePicture = "icons/close";

    /// <summary>An empty object of the given size.</summary>
    public static Node Box(Node? parent, string name, Vector2 size)
    {
        var node = parent is null ? new Node(name) : parent.AddChild(name);
        node.Size = size;
        return node;
    }

    /// <summary>An object that takes its parent's whole rectangle.</summary>
    public static Node Fill(Node parent, string name)
    {
        var node = parent.AddChild(name);
        node.Stretch = true;
        return node;
    }

    /// <summary>A column that stacks its children from the top.</summary>
    public static VerticalLayoutGroup Column(Node? parent, string name, Vector2 size, float spacing = Spacing.Small, bool fitContent = false)
    {
        var node = Box(parent, name, size);
        return node.AddComponent(new VerticalLayoutGroup { Spacing = spacing, ResizeToContent = fitContent });
    }

    /// <summary>A row whose active children share its width evenly.</summary>
    public static HorizontalLayoutGroup Row(Node? parent, string name, Vector2 size, float spacing = Spacing.Small)
    {
        var node = Box(parent, name, size);
        var row = node.AddComponent(new HorizontalLayoutGroup { Spacing = spacing });
        node.AddComponent<EvenRow>();
        return row;
    }

    public static Text Label(Node? parent, string name, string value, float fontSize, Color color, Vector2 size, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var node = Box(parent, name, size);
        return node.AddComponent(new Text { Value = value, FontSize = fontSize, Color = color, Bold = bold, Alignment = align, Wrap = true });
    }

    /// <summary>A wrapped text whose object grows to the height of its lines.</summary>
    public static Text Paragraph(Node? parent, string name, string value, float fontSize, Color color, float width, float minHeight = 0)
    {
        var text = Label(parent, name, value, fontSize, color, new Vector2(width, Math.Max(minHeight, fontSize * 1.2f)));
        text.Node.AddComponent(new TextFit { MinHeight = minHeight });
        return text;
    }

    /// <summary>A rounded panel of the given style.</summary>
    public static Image Panel(Node? parent, string name, Vector2 size, PanelStyle style)
    {
        var node = Box(parent, name, size);
        return style.AddTo(node);
    }

    /// <summary>A text button with a press effect; listen to its <c>OnButtonClick</c>.</summary>
    public static ButtonText PrimaryButton(Node? parent, string name, string caption, float width = Spacing.ContentWidth, ButtonStyle? style = null)
    {
        var node = Box(parent, name, new Vector2(width, Spacing.ButtonHeight));
        var label = CaptionOf(node, "Label", caption);
        (style ?? ButtonStyle.Primary).AddTo(node, label);
        AddPressEffect(node);
        return node.AddComponent<ButtonText>();
    }

    /// <summary>
    /// A button that turns into a spinner while its operation runs: the caption is the child
    /// "TextWithAlphaTransition", the spinner the child "ActivityIndicator".
    /// </summary>
    public static ButtonTextWithCallback BusyButton(Node? parent, string name, string caption, float width = Spacing.ContentWidth, ButtonStyle? style = null)
    {
        var node = Box(parent, name, new Vector2(width, Spacing.ButtonHeight));
        var look = style ?? ButtonStyle.Primary;
        var label = CaptionOf(node, ButtonTextWithCallback.CaptionName, caption);
        label.Node.AddComponent(new InterfaceTextAlphaTransition { TextTarget = label, AlphaDetails = Motion.CaptionFade() });
        look.AddTo(node, label);
        Spinner(node, ButtonTextWithCallback.IndicatorName, Spacing.ButtonHeight * 0.6f, look.Caption);
        AddPressEffect(node);
        var button = node.AddComponent<ButtonTextWithCallback>();
        button.CacheComponents();
        return button;
    }

    /// <summary>A spinner that starts hidden; <c>Enable()</c> pops it in and spins it.</summary>
    public static ActivityIndicator Spinner(Node? parent, string name, float size = 120, Color? color = null)
    {
        var node = Box(parent, name, new Vector2(size, size));
        var icon = node.AddComponent(new Image { Sprite = SpinnerPicture, Color = color ?? Palette.Accent, RaycastTarget = false, PreserveAspect = true });
        node.AddComponent(new ScaleTransition { TransitionInDetails = Motion.PopIn(), TransitionOutDetails = Motion.PopOut() });
        node.AddComponent(new InterfaceSpinTransition { RotationDetails = Motion.SpinnerTurn() });
        var indicator = node.AddComponent(new ActivityIndicator { Icon = icon });
        indicator.CacheComponents();
        node.LocalScale = Vector3.Zero;
        node.SetActive(false);
        return indicator;
    }

    /// <summary>A one-line input on a light inset, with a placeholder; <c>GetInput()</c> reads it trimmed.</summary>
    public static SimpleInputElement Input(Node? parent, string name, string placeholder, ContentType contentType = ContentType.Standard, float width = Spacing.ContentWidth)
    {
        var node = Box(parent, name, new Vector2(width, Spacing.InputHeight));
        PanelStyle.Inset.AddTo(node);
        var inset = new Vector2(width - (2 * Spacing.Medium), Spacing.InputHeight);
        var hint = Label(node, "Placeholder", placeholder, TypeScale.Body, Palette.TextOnLightMuted, inset, align: TextAlign.Left);
        var text = Label(node, "Text", string.Empty, TypeScale.Body, Palette.TextOnLight, inset, align: TextAlign.Left);
        text.Wrap = false;
        text.Clip = true;
        node.AddComponent(new InputField { TextComponent = text, Placeholder = hint, ContentType = contentType });
        return node.AddComponent<SimpleInputElement>();
    }

    /// <summary>An inline error line in the error colour, hidden until it has something to say.</summary>
    public static ErrorMessage ErrorLine(Node? parent, string name, float width = Spacing.ContentWidth)
    {
        var node = Box(parent, name, new Vector2(width, TypeScale.Caption * 1.6f));
        var text = node.AddComponent(new Text { FontSize = TypeScale.Caption, Color = Palette.Error, Bold = true, Alignment = TextAlign.Left });
        var line = node.AddComponent(new ErrorMessage { Container = node, MessageText = text });
        node.SetActive(false);
        return line;
    }

    /// <summary>A round icon button; set its <c>OnButtonClick</c>.</summary>
    public static ButtonCircle CircleButton(Node? parent, string name, string icon, float diameter = 120, ButtonStyle? style = null)
    {
        var node = Box(parent, name, new Vector2(diameter, diameter));
        var look = style ?? ButtonStyle.Secondary;
        var button = look.AddTo(node);
        var fill = node.RequireComponent<Image>();
        fill.Shape = ImageShape.Circle;
        var glyph = Box(node, "Icon", new Vector2(diameter * 0.5f, diameter * 0.5f))
            .AddComponent(new Image { Sprite = icon, Color = look.Caption, RaycastTarget = false, PreserveAspect = true });
        AddPressEffect(node);
        return node.AddComponent(new ButtonCircle { ButtonElement = button, Icon = glyph });
    }

    /// <summary>A picture loaded from an address, with a spinner while it comes.</summary>
    public static WebImageElement WebImage(Node? parent, string name, Vector2 size)
    {
        var node = Box(parent, name, size);
        var picture = Fill(node, "Picture").AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        var fade = node.AddComponent(new ImageAlphaTransition { TweenTarget = picture, AlphaDetails = Motion.PictureFade() });
        var spinner = Spinner(node, "ActivityIndicator", Math.Min(size.X, size.Y) * 0.4f);
        return node.AddComponent(new WebImageElement { Image = picture, ImageAlphaTransition = fade, ActitivyIndicator = spinner });
    }

    /// <summary>A text that types itself; call <c>WriteText</c>.</summary>
    public static UITextTypeWriter TypeWriter(Node? parent, string name, Vector2 size, float fontSize, Color color, TextAlign align = TextAlign.TopLeft)
    {
        var text = Label(parent, name, string.Empty, fontSize, color, size, align: align);
        return text.Node.AddComponent(new UITextTypeWriter { MainText = text });
    }

    /// <summary>
    /// A horizontal pager with arrows and page dots. Add the pages (each <paramref name="pageSize"/>
    /// wide) under the returned pager's <c>Content</c> before the pager goes live, or call
    /// <c>SetupScrollData</c> after adding them later.
    /// </summary>
    public static VarnokScrollSnap Pager(Node? parent, string name, Vector2 pageSize, float arrowDiameter = 112)
    {
        var dotsHeight = 48f;
        var node = Box(parent, name, new Vector2(pageSize.X, pageSize.Y + Spacing.Small + dotsHeight));

        var viewport = Box(node, "Viewport", pageSize);
        viewport.Anchor = new Vector2(0.5f, 0);
        viewport.Pivot = new Vector2(0.5f, 0);
        viewport.AddComponent(new Image { Color = Color.Clear });
        viewport.AddComponent<Mask>();

        var content = Box(viewport, VarnokScrollSnap.ContentName, pageSize);
        content.Anchor = new Vector2(0, 0.5f);
        content.Pivot = new Vector2(0, 0.5f);
        content.AddComponent(new HorizontalLayoutGroup { ResizeToContent = true });

        var left = CircleButton(node, VarnokScrollSnap.LeftArrowName, ArrowLeftPicture, arrowDiameter);
        left.Node.Anchor = new Vector2(0, 0);
        left.Node.LocalPosition = new Vector3(arrowDiameter / 2, pageSize.Y / 2, 0);
        var right = CircleButton(node, VarnokScrollSnap.RightArrowName, ArrowRightPicture, arrowDiameter);
        right.Node.Anchor = new Vector2(1, 0);
        right.Node.LocalPosition = new Vector3(-arrowDiameter / 2, pageSize.Y / 2, 0);

        var dots = Box(node, VarnokScrollSnap.PaginationName, new Vector2(dotsHeight, dotsHeight));
        dots.Anchor = new Vector2(0.5f, 1);
        dots.Pivot = new Vector2(0.5f, 1);
        dots.AddComponent(new HorizontalLayoutGroup { Spacing = Spacing.Small, ResizeToContent = true });
        dots.AddComponent(new MacroIndicatorController { Template = PageDot });

        return node.AddComponent(new VarnokScrollSnap { PreventElasticDragging = true });
    }

    /// <summary>One page dot: a small circle that grows and takes the accent colour when selected.</summary>
    public static Node PageDot()
    {
        var node = new Node("Dot") { Size = new Vector2(22, 22) };
        node.AddComponent(new Image { Shape = ImageShape.Circle, Color = Palette.TextOnDarkMuted, RaycastTarget = false });
        node.AddComponent(new ScaleTransition { TransitionInDetails = Motion.DotGrow(), TransitionOutDetails = Motion.DotShrink(), DisableOnTransitionOut = false });
        node.AddComponent(new MacroIndicatorComponent { SelectedColor = Palette.Accent, DeselectedColor = Palette.TextOnDarkMuted });
        return node;
    }

    private static Text CaptionOf(Node button, string name, string caption)
    {
        var label = Fill(button, name).AddComponent(new Text { Value = caption, FontSize = TypeScale.Button, Bold = true, Alignment = TextAlign.Center, Wrap = false, AutoSize = true });
        return label;
    }

    private static void AddPressEffect(Node node)
        => node.AddComponent(new InterfaceScaleTween { HaveTweenOnMouseClick = true, ClickDetails = Motion.PressPunch() });
}
