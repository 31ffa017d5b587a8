using Varnok.Engine;
using Varnok.Engine.Ui;

namespace Varnok.Scenes.Style;

/// <summary>
/// The look of a button: its fill and caption colours and how pressing and disabling tint it.
/// The tints multiply the fill, so every fill darkens when pressed and greys out when disabled.
/// </summary>
public sealed record ButtonStyle(Color Fill, Color Caption, Color Outline, float OutlineWidth, bool HasShadow)
{
    public static readonly Color PressedTint = new(0.82f, 0.82f, 0.82f);

    public static readonly Color HighlightedTint = new(1f, 1f, 1f);

    public static readonly Color DisabledTint = new(0.62f, 0.64f, 0.7f, 0.55f);

    /// <summary>The warm accent button of the main action of a screen.</summary>
    public static ButtonStyle Primary { get; } = new(Palette.Accent, Palette.TextOnLight, Color.Clear, 0, HasShadow: true);

    /// <summary>The blue button of a second action.</summary>
    public static ButtonStyle Secondary { get; } = new(Palette.Secondary, Palette.TextOnDark, Color.Clear, 0, HasShadow: true);

    /// <summary>An outlined button on light panels ("Não", "Cancelar").</summary>
    public static ButtonStyle Quiet { get; } = new(Palette.Panel, Palette.TextOnLight, Palette.PanelEdge, 3, HasShadow: false);

    /// <summary>A destructive or failing action.</summary>
    public static ButtonStyle Danger { get; } = new(Palette.Error, Palette.TextOnDark, Color.Clear, 0, HasShadow: true);

    public float CornerRadius => Spacing.ButtonHeight / 2;

    /// <summary>Makes the object a button of this style: shadow, fill and clickable.</summary>
    public Button AddTo(Node node, Text? caption = null)
    {
        if (HasShadow)
        {
            node.AddComponent(new DropShadow { CornerRadius = Math.Min(CornerRadius, node.Size.Y / 2) + 4 });
        }

        var fill = node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        ApplyTo(button, fill, caption);
        return button;
    }

    /// <summary>Styles the button's fill and, when given, its caption.</summary>
    public void ApplyTo(Button button, Image fill, Text? caption)
    {
        fill.Sprite = null;
        fill.Shape = ImageShape.RoundedRectangle;
        fill.CornerRadius = Math.Min(CornerRadius, fill.Node.Size.Y / 2);
        fill.Color = Fill;
        fill.OutlineColor = Outline;
        fill.OutlineWidth = OutlineWidth;
        button.TargetGraphic = fill;
        button.NormalTint = Color.White;
        button.HighlightedTint = HighlightedTint;
        button.PressedTint = PressedTint;
        button.DisabledTint = DisabledTint;
        if (caption is not null)
        {
            caption.Color = Caption;
            caption.Bold = true;
        }
    }
}
