using System.Numerics;
using Varnok.Elements;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Scenes.Style;
using Varnok.Scroll;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Scenes.Templates;

/// <summary>
/// The vocabulary of the authored layouts. Each call makes one named object and takes its
/// children where it is made, so the nesting of the calls is the nesting on screen:
/// <code>
/// Root("Login", Layers.Screens,
///     Fill("Background").With(Palette.Background.AsBackdrop()),
///     Column("Form", Extent.Full, 900, StackStyle.Form,
///         Label("Title", "Entrar", TextStyle.Title, Extent.Full, 90),
///         Input("Email", "Seu e-mail", ContentType.EmailAddress, Extent.Full, out var email)))
/// </code>
/// Sizes are design units or fractions of the parent (<see cref="Extent"/>); text looks are
/// named <see cref="TextStyle"/>s; the components that the code needs come back through
/// <c>out</c>. Screens read the file with <c>using static Varnok.Scenes.Templates.Layout;</c>.
/// </summary>
public static class Layout
{
    public const string SpinnerPicture = "icons/spinner";
    public const string ArrowLeftPicture = "icons/arrow-left";
    public const string ArrowRightPicture = "icons/arrow-right";
    public const string ClosePicture = "icons/close";
    public const string BackPicture = "icons/back";
    public const string ScrollContentName = "Content";

    /// <summary>The child that holds a text button's caption.</summary>
    public const string ButtonCaptionName = "Label";

    // ---- Roots -------------------------------------------------------------------------

    /// <summary>A root object on its own canvas covering the design canvas, drawn in the given layer.</summary>
    public static Node Root(string name, int layer, params Node[] children)
    {
        var root = Box(name, Canvas.DesignWidth, Canvas.DesignHeight, children);
        root.AddComponent(new Canvas { SortOrder = layer });
        return root;
    }

    /// <summary>The scene's camera, clearing to the given colour.</summary>
    public static Node Camera(Color background) =>
        new Node("Main Camera").With(new Engine.Ui.Camera { Background = background });

    /// <summary>
    /// The authoring step, run once on a finished root: every element binds its parts through the
    /// child names it looks up, and a name that finds nothing throws here.
    /// </summary>
    public static T Bind<T>(T root)
        where T : notnull
    {
        var node = root as Node ?? (root as Component)?.Node
            ?? throw new ArgumentException("Only objects and components can be bound.", nameof(root));
        using (StrictLookup.Begin(node.Name))
        {
            foreach (var element in node.GetComponentsInChildren<ICacheComponent>(includeInactive: true).ToArray())
            {
                element.CacheComponents();
            }
        }

        return root;
    }

    // ---- Containers --------------------------------------------------------------------

    /// <summary>An empty object of the given size holding <paramref name="children"/>.</summary>
    public static Node Box(string name, Extent width, Extent height, params Node[] children) =>
        new Node(name).Sized(width, height).Holding(children);

    /// <summary>An object that takes its parent's whole rectangle.</summary>
    public static Node Fill(string name, params Node[] children)
    {
        var node = new Node(name) { Stretch = true };
        return node.Holding(children);
    }

    /// <summary>A column stacking its children from the top.</summary>
    public static Node Column(string name, Extent width, Extent height, StackStyle style, params Node[] children) =>
        Box(name, width, height, children).With(style.ApplyTo(new VerticalLayoutGroup()));

    /// <summary>A row whose active children share its width evenly (two children: half each).</summary>
    public static Node Row(string name, Extent width, Extent height, float gap, params Node[] children) =>
        Box(name, width, height, children)
            .With(new HorizontalLayoutGroup { Spacing = gap })
            .With<EvenRow>();

    /// <summary>A row that lines its children up at their own widths.</summary>
    public static Node Line(string name, Extent width, Extent height, StackStyle style, params Node[] children) =>
        Box(name, width, height, children).With(style.ApplyTo(new HorizontalLayoutGroup()));

    /// <summary>A rounded panel stacking its children as a column.</summary>
    public static Node Panel(string name, PanelStyle panel, Extent width, Extent height, StackStyle stack, params Node[] children)
    {
        var node = new Node(name).Sized(width, height);
        panel.AddTo(node);
        return node.With(stack.ApplyTo(new VerticalLayoutGroup())).Holding(children);
    }

    /// <summary>A full-canvas colour behind everything else of its parent, taking every tap when it blocks.</summary>
    public static Node Backdrop(string name, Color color, bool blocksTaps = false) =>
        Fill(name).With(new Image { Color = color, RaycastTarget = blocksTaps });

    // ---- Texts and pictures ----------------------------------------------------------------

    public static Node Label(string name, string value, TextStyle style, Extent width, Extent height) =>
        Label(name, value, style, width, height, out _);

    public static Node Label(string name, string value, TextStyle style, Extent width, Extent height, out Text text)
    {
        text = style.Make(value);
        return Box(name, width, height).With(text);
    }

    /// <summary>A wrapped text whose object grows to the height of its lines.</summary>
    public static Node Paragraph(string name, string value, TextStyle style, Extent width, out Text text, float minHeight = 0)
    {
        var node = Label(name, value, style with { Wrap = true }, width, Math.Max(minHeight, style.FontSize * 1.2f), out text);
        return node.With(new TextFit { MinHeight = minHeight });
    }

    public static Node Paragraph(string name, string value, TextStyle style, Extent width, float minHeight = 0) =>
        Paragraph(name, value, style, width, out _, minHeight);

    /// <summary>A picture kept in its proportions inside the object.</summary>
    public static Node Picture(string name, string sprite, Extent width, Extent height, out Image image, Color? tint = null)
    {
        image = new Image { Sprite = sprite, Color = tint ?? Color.White, PreserveAspect = true, RaycastTarget = false };
        return Box(name, width, height).With(image);
    }

    public static Node Picture(string name, string sprite, Extent width, Extent height, Color? tint = null) =>
        Picture(name, sprite, width, height, out _, tint);

    /// <summary>A rounded panel of the given style with no layout of its own.</summary>
    public static Node Surface(string name, PanelStyle style, Extent width, Extent height, params Node[] children)
    {
        var node = new Node(name).Sized(width, height);
        style.AddTo(node).RaycastTarget = false;
        return node.Holding(children);
    }

    // ---- Controls ----------------------------------------------------------------------

    /// <summary>A text button with a press effect; listen to its <c>OnButtonClick</c>.</summary>
    public static Node Button(string name, string caption, ButtonStyle style, Extent width, out ButtonText button, float height = Spacing.ButtonHeight)
    {
        var node = ButtonFrame(name, caption, style, width, height);
        button = node.AddComponent<ButtonText>();
        return node;
    }

    /// <summary>A styled, pressable button with its caption on the child "Label", and no behaviour of its own.</summary>
    public static Node ButtonFrame(string name, string caption, ButtonStyle style, Extent width, float height = Spacing.ButtonHeight)
    {
        var node = Box(name, width, height, Caption(ButtonCaptionName, caption));
        style.AddTo(node, node.Children[0].RequireComponent<Text>());
        return node.WithPressEffect();
    }

    /// <summary>
    /// A button that turns into a spinner while its operation runs: the caption is the child
    /// "TextWithAlphaTransition", the spinner the child "ActivityIndicator".
    /// </summary>
    public static Node BusyButton(string name, string caption, ButtonStyle style, Extent width, out ButtonTextWithCallback button)
    {
        var label = Caption(ButtonTextWithCallback.CaptionName, caption);
        var text = label.RequireComponent<Text>();
        label.AddComponent(new InterfaceTextAlphaTransition { TextTarget = text, AlphaDetails = Motion.CaptionFade() });
        var node = Box(name, width, Spacing.ButtonHeight,
            label,
            Spinner(ButtonTextWithCallback.IndicatorName, Spacing.ButtonHeight * 0.6f, out _, style.Caption));
        style.AddTo(node, text);
        button = node.WithPressEffect().AddComponent<ButtonTextWithCallback>();
        button.CacheComponents();
        return node;
    }

    /// <summary>A round icon button; set its <c>OnButtonClick</c>.</summary>
    public static Node CircleButton(string name, string icon, float diameter, out ButtonCircle button, ButtonStyle? style = null)
    {
        var look = style ?? ButtonStyle.Secondary;
        var glyph = new Image { Sprite = icon, Color = look.Caption, RaycastTarget = false, PreserveAspect = true };
        var node = Box(name, diameter, diameter, Box("Icon", diameter * 0.5f, diameter * 0.5f).With(glyph));
        var clickable = look.AddTo(node);
        node.RequireComponent<Image>().Shape = ImageShape.Circle;
        button = node.WithPressEffect().AddComponent(new ButtonCircle { ButtonElement = clickable, Icon = glyph });
        return node;
    }

    /// <summary>An on/off switch: a grey track with its knob on the left, the accent track with the knob on the right when on.</summary>
    public static Node Switch(string name, out Toggle toggle)
    {
        const float width = 128;
        const float height = 72;
        const float knob = height - 16;
        var on = Fill("On",
                Box("Knob", knob, knob).At(Place.Right, -8).With(new Image { Shape = ImageShape.Circle, Color = Color.White, RaycastTarget = false }))
            .With(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = height / 2, Color = Palette.Success, RaycastTarget = false });
        var node = Box(name, width, height,
                Box("Knob", knob, knob).At(Place.Left, 8).With(new Image { Shape = ImageShape.Circle, Color = Color.White, RaycastTarget = false }),
                on)
            .With(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = height / 2, Color = Palette.Disabled, RaycastTarget = true });
        toggle = node.AddComponent(new Toggle { Checkmark = on.RequireComponent<Image>() });
        on.SetActive(false);
        return node;
    }

    /// <summary>
    /// A one-line input on a light inset, with a placeholder; <c>GetInput()</c> reads it trimmed and
    /// <paramref name="limit"/> caps the characters it takes (0 for none).
    /// </summary>
    public static Node Input(string name, string placeholder, ContentType contentType, Extent width, out SimpleInputElement input, int limit = 0)
    {
        var hint = TextStyle.FieldHint.Make(placeholder);
        var typed = TextStyle.Field.Make();
        typed.Clip = true;
        var node = Box(name, width, Spacing.InputHeight,
            Box("Placeholder", Extent.Full, Extent.Full).With(hint).Inset(Spacing.Medium),
            Box("Text", Extent.Full, Extent.Full).With(typed).Inset(Spacing.Medium));
        PanelStyle.Inset.AddTo(node);
        node.AddComponent(new InputField { TextComponent = typed, Placeholder = hint, ContentType = contentType, CharacterLimit = limit });
        input = node.AddComponent<SimpleInputElement>();
        return node;
    }

    /// <summary>An inline error line in the error colour, hidden until it has something to say.</summary>
    public static Node ErrorLine(string name, Extent width, out ErrorMessage line)
    {
        var text = TextStyle.ErrorLine.Make();
        var node = Box(name, width, TypeScale.Caption * 1.6f).With(text);
        line = node.AddComponent(new ErrorMessage { Container = node, MessageText = text });
        return node.Hidden();
    }

    /// <summary>A spinner that starts hidden; <c>Enable()</c> pops it in and spins it.</summary>
    public static Node Spinner(string name, float size, out ActivityIndicator indicator, Color? color = null)
    {
        var icon = new Image { Sprite = SpinnerPicture, Color = color ?? Palette.Accent, RaycastTarget = false, PreserveAspect = true };
        var node = Box(name, size, size)
            .With(icon)
            .With(new ScaleTransition { TransitionInDetails = Motion.PopIn(), TransitionOutDetails = Motion.PopOut() })
            .With(new InterfaceSpinTransition { RotationDetails = Motion.SpinnerTurn() });
        indicator = node.AddComponent(new ActivityIndicator { Icon = icon });
        indicator.CacheComponents();
        node.LocalScale = Vector3.Zero;
        return node.Hidden();
    }

    /// <summary>A picture loaded from an address, with a spinner while it comes.</summary>
    public static Node WebImage(string name, Vector2 size, out WebImageElement element)
    {
        var picture = new Image { PreserveAspect = true, RaycastTarget = false };
        var node = Box(name, size.X, size.Y,
            Fill("Picture").With(picture),
            Spinner("ActivityIndicator", Math.Min(size.X, size.Y) * 0.4f, out var spinner));
        var fade = node.AddComponent(new ImageAlphaTransition { TweenTarget = picture, AlphaDetails = Motion.PictureFade() });
        element = node.AddComponent(new WebImageElement { Image = picture, ImageAlphaTransition = fade, ActitivyIndicator = spinner });
        return node;
    }

    /// <summary>
    /// A viewport of the given size whose column of children (the child "Content", growing with
    /// them) scrolls with the mouse wheel and a drag, clipped to the viewport.
    /// </summary>
    public static Node ScrollList(string name, Extent width, Extent height, StackStyle style, out Node content, params Node[] children)
    {
        content = Column(ScrollContentName, Extent.Full, 0, style with { FitContent = true }, children).At(Place.Top);
        return Box(name, width, height, content)
            .With(new Image { Color = Color.Clear })
            .With<Mask>()
            .With(new VarnokScrollView { Content = content });
    }

    /// <summary>
    /// A viewport of the given size whose grid of cells (the child "Content", rows of
    /// <paramref name="columns"/>, growing with them) scrolls with the mouse wheel and a drag.
    /// </summary>
    public static Node ScrollGrid(string name, Extent width, Extent height, int columns, Vector2 cell, float gap, out Node content)
    {
        content = Box(ScrollContentName, Extent.Full, 0).At(Place.Top).With(new GridFlow { Columns = columns, CellSize = cell, Gap = gap });
        return Box(name, width, height, content)
            .With(new Image { Color = Color.Clear })
            .With<Mask>()
            .With(new VarnokScrollView { Content = content });
    }

    /// <summary>A text that types itself; call <c>WriteText</c>.</summary>
    public static Node TypeWriter(string name, TextStyle style, Extent width, Extent height, out UITextTypeWriter writer)
    {
        var node = Label(name, string.Empty, style, width, height, out var text);
        writer = node.AddComponent(new UITextTypeWriter { MainText = text });
        return node;
    }

    /// <summary>
    /// A horizontal pager with arrows and page dots over <paramref name="pages"/> (each
    /// <paramref name="pageSize"/> wide). Pages added later need <c>SetupScrollData</c>.
    /// </summary>
    public static Node Pager(string name, Vector2 pageSize, float arrowDiameter, out VarnokScrollSnap pager, params Node[] pages)
    {
        const float dotsHeight = 48;
        var node = Box(name, pageSize.X, pageSize.Y + Spacing.Small + dotsHeight,
            Box("Viewport", pageSize.X, pageSize.Y,
                    Box(VarnokScrollSnap.ContentName, pageSize.X, pageSize.Y, pages)
                        .At(Place.Left)
                        .With(new HorizontalLayoutGroup { ResizeToContent = true }))
                .At(Place.Top)
                .With(new Image { Color = Color.Clear })
                .With<Mask>(),
            CircleButton(VarnokScrollSnap.LeftArrowName, ArrowLeftPicture, arrowDiameter, out _)
                .At(Place.TopLeft, arrowDiameter / 2, pageSize.Y / 2, pivot: Place.Centre),
            CircleButton(VarnokScrollSnap.RightArrowName, ArrowRightPicture, arrowDiameter, out _)
                .At(Place.TopRight, -arrowDiameter / 2, pageSize.Y / 2, pivot: Place.Centre),
            Box(VarnokScrollSnap.PaginationName, dotsHeight, dotsHeight)
                .At(Place.Bottom)
                .With(new HorizontalLayoutGroup { Spacing = Spacing.Small, ResizeToContent = true })
                .With(new MacroIndicatorController { Template = PageDot }));
        pager = node.AddComponent(new VarnokScrollSnap { PreventElasticDragging = true });
        return node;
    }

    /// <summary>One page dot: a small circle that grows and takes the accent colour when selected.</summary>
    public static Node PageDot() =>
        Box("Dot", 22, 22)
            .With(new Image { Shape = ImageShape.Circle, Color = Palette.TextOnDarkMuted, RaycastTarget = false })
            .With(new ScaleTransition { TransitionInDetails = Motion.DotGrow(), TransitionOutDetails = Motion.DotShrink(), DisableOnTransitionOut = false })
            .With(new MacroIndicatorComponent { SelectedColor = Palette.Accent, DeselectedColor = Palette.TextOnDarkMuted });

    private static Node Caption(string name, string caption)
    {
        var text = TextStyle.ButtonCaption.Make(caption);
        text.AutoSize = true;
        return Fill(name).With(text);
    }
}
