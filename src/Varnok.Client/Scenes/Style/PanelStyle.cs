using Varnok.Engine;
using Varnok.Engine.Ui;

namespace Varnok.Scenes.Style;

/// <summary>The look of a rounded panel: fill, corners, outline and drop shadow.</summary>
public sealed record PanelStyle(Color Fill, float CornerRadius, Color Outline, float OutlineWidth, bool HasShadow)
{
    /// <summary>White dialog panels: alerts, modals, popups.</summary>
    public static PanelStyle Dialog { get; } = new(Palette.Panel, Spacing.CornerRadius, Color.Clear, 0, HasShadow: true);

    /// <summary>Cards on the dark background: list rows, pager pages.</summary>
    public static PanelStyle Card { get; } = new(Palette.BackgroundRaised, Spacing.CornerRadius, Palette.BackgroundEdge, 3, HasShadow: true);

    /// <summary>A light inset band inside a dialog (inputs, info boxes).</summary>
    public static PanelStyle Inset { get; } = new(Palette.PanelMuted, Spacing.CornerRadius * 0.6f, Color.FromHex("#D5DBE7"), 2, HasShadow: false);

    /// <summary>Gives the object its panel picture (after its shadow, when the style has one).</summary>
    public Image AddTo(Node node)
    {
        if (HasShadow)
        {
            node.AddComponent(new DropShadow { CornerRadius = CornerRadius + 4 });
        }

        var image = node.AddComponent<Image>();
        ApplyTo(image);
        return image;
    }

    /// <summary>Makes the image a rounded shape of this style.</summary>
    public void ApplyTo(Image image)
    {
        image.Sprite = null;
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = CornerRadius;
        image.Color = Fill;
        image.OutlineColor = Outline;
        image.OutlineWidth = OutlineWidth;
    }
}
