namespace Varnok.Engine.Ui;

public enum TextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>A text field: drawn in its node's rectangle, wrapped and clipped to it when asked.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        RaycastTarget = false;
    }

    public string Value { get; set; } = string.Empty;

    public float FontSize { get; set; } = 40;

    public bool Bold { get; set; }

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public bool Wrap { get; set; } = true;

    /// <summary>Draws nothing outside the node's rectangle when true.</summary>
    public bool Clip { get; set; }

    /// <summary>Shrinks the font, down to <see cref="MinFontSize"/>, until the text fits.</summary>
    public bool AutoSize { get; set; }

    public float MinFontSize { get; set; } = 20;

    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>
    /// For a single line (no wrapping): a text too wide for its rectangle, even at the smallest size it
    /// may shrink to, is cut at the last character that fits and ends with "…".
    /// </summary>
    public bool Ellipsis { get; set; }

    public const string EllipsisMark = "…";

    private (string Value, float Width, float Size, bool Bold) shownKey;
    private string shown = string.Empty;

    /// <summary>What is drawn: the value, or its ellipsised cut.</summary>
    public string ShownValue
    {
        get
        {
            if (!Ellipsis || Wrap || Value.Length == 0)
            {
                return Value;
            }

            var key = (Value, Node.EffectiveSize.X, AutoSize ? MinFontSize : FontSize, Bold);
            if (key != shownKey)
            {
                shownKey = key;
                shown = Cut(Value, key.Item2, key.Item3, Bold);
            }

            return shown;
        }
    }

    protected override void Draw(DrawList list, float inheritedAlpha)
    {
        if (Value.Length == 0)
        {
            return;
        }

        var color = Color * StateTint;
        var command = DrawCommand.For(Node, color.WithAlpha(color.A * inheritedAlpha));
        command.Kind = DrawKind.Text;
        command.Text = ShownValue;
        command.FontSize = FontSize;
        command.MinFontSize = AutoSize ? MinFontSize : FontSize;
        command.Bold = Bold;
        command.Align = Alignment;
        command.Wrap = Wrap;
        command.ClipText = Clip;
        command.LineSpacing = LineSpacing;
        list.Add(command);
    }

    private static string Cut(string value, float width, float size, bool bold)
    {
        var measurer = Platform.Services.TextMeasurer;
        if (measurer.Measure(value, size, bold).X <= width)
        {
            return value;
        }

        // The longest start that fits with the mark; the width only grows with the length.
        int low = 0, high = value.Length - 1;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (measurer.Measure(Start(value, middle) + EllipsisMark, size, bold).X <= width)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        return Start(value, low) + EllipsisMark;
    }

    /// <summary>The first characters of the value, never ending in half a surrogate pair nor in spaces.</summary>
    private static string Start(string value, int length)
    {
        if (length > 0 && char.IsHighSurrogate(value[length - 1]))
        {
            length--;
        }

        return value[..length].TrimEnd();
    }
}
