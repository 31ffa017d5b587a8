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

    protected override void Draw(DrawList list, float inheritedAlpha)
    {
        if (Value.Length == 0)
        {
            return;
        }

        var color = Color * StateTint;
        var command = DrawCommand.For(Node, color.WithAlpha(color.A * inheritedAlpha));
        command.Kind = DrawKind.Text;
        command.Text = Value;
        command.FontSize = FontSize;
        command.MinFontSize = AutoSize ? MinFontSize : FontSize;
        command.Bold = Bold;
        command.Align = Alignment;
        command.Wrap = Wrap;
        command.ClipText = Clip;
        command.LineSpacing = LineSpacing;
        list.Add(command);
    }
}
