using Varnok.Engine;
using Varnok.Engine.Ui;

namespace Varnok.Scenes.Style;

/// <summary>
/// The look of a text: size, colour, weight, alignment and wrapping. Layouts name one of the
/// styles below and vary it with <c>with</c> (<c>TextStyle.Body with { Align = TextAlign.Left }</c>).
/// </summary>
public sealed record TextStyle(float FontSize, Color Color, bool Bold = false, TextAlign Align = TextAlign.Center, bool Wrap = true)
{
    /// <summary>The game's name on splash-like pages.</summary>
    public static TextStyle Display { get; } = new(TypeScale.Display, Palette.Accent, Bold: true);

    /// <summary>A screen's title on the dark background.</summary>
    public static TextStyle Title { get; } = new(TypeScale.Title, Palette.TextOnDark, Bold: true);

    /// <summary>A section heading on the dark background.</summary>
    public static TextStyle Heading { get; } = new(TypeScale.Heading, Palette.TextOnDark, Bold: true);

    /// <summary>A card's heading on the dark background.</summary>
    public static TextStyle CardHeading { get; } = new(TypeScale.Subheading, Palette.TextOnDark, Bold: true, Align: TextAlign.Left);

    /// <summary>A subtitle or caption line under a title, on the dark background.</summary>
    public static TextStyle Subtitle { get; } = new(TypeScale.Subheading, Palette.TextOnDarkMuted);

    /// <summary>Running text on the dark background.</summary>
    public static TextStyle Body { get; } = new(TypeScale.Body, Palette.TextOnDark);

    /// <summary>Secondary running text on the dark background.</summary>
    public static TextStyle BodyMuted { get; } = new(TypeScale.Body, Palette.TextOnDarkMuted);

    /// <summary>Small print on the dark background (versions, hints, counters).</summary>
    public static TextStyle Caption { get; } = new(TypeScale.Caption, Palette.TextOnDarkMuted);

    /// <summary>The smallest print on the dark background.</summary>
    public static TextStyle Small { get; } = new(TypeScale.Small, Palette.TextOnDarkMuted);

    /// <summary>A dialog's title on a white panel.</summary>
    public static TextStyle DialogTitle { get; } = new(TypeScale.Heading, Palette.TextOnLight, Bold: true);

    /// <summary>Running text on a white panel.</summary>
    public static TextStyle DialogBody { get; } = new(TypeScale.Body, Palette.TextOnLightMuted);

    /// <summary>A text the player types, on a light inset.</summary>
    public static TextStyle Field { get; } = new(TypeScale.Body, Palette.TextOnLight, Align: TextAlign.Left, Wrap: false);

    /// <summary>The hint of an empty field, on a light inset.</summary>
    public static TextStyle FieldHint { get; } = new(TypeScale.Body, Palette.TextOnLightMuted, Align: TextAlign.Left, Wrap: false);

    /// <summary>A button's caption (its colour comes from the button's style).</summary>
    public static TextStyle ButtonCaption { get; } = new(TypeScale.Button, Palette.TextOnLight, Bold: true, Wrap: false);

    /// <summary>An inline error under a field.</summary>
    public static TextStyle ErrorLine { get; } = new(TypeScale.Caption, Palette.Error, Bold: true, Align: TextAlign.Left);

    /// <summary>A clickable link in running text on the dark background.</summary>
    public static TextStyle Link { get; } = new(TypeScale.Body, Palette.Accent, Bold: true);

    /// <summary>Makes <paramref name="text"/> look like this style.</summary>
    public Text ApplyTo(Text text)
    {
        text.FontSize = FontSize;
        text.Color = Color;
        text.Bold = Bold;
        text.Alignment = Align;
        text.Wrap = Wrap;
        return text;
    }

    /// <summary>A new text component of this style.</summary>
    public Text Make(string value = "") => ApplyTo(new Text { Value = value });
}
