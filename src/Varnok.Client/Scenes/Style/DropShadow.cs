using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Ui;

namespace Varnok.Scenes.Style;

/// <summary>
/// A soft shadow under a rounded panel or button: a darker rounded shape shifted down. Add it
/// before the object's picture, since graphics draw in component order. It never takes the pointer.
/// </summary>
public sealed class DropShadow : Graphic
{
    public DropShadow()
    {
        RaycastTarget = false;
        Color = Palette.Shadow;
    }

    public Vector2 Offset { get; set; } = new(0, 10);

    /// <summary>How far the shadow reaches beyond the object on each side.</summary>
    public float Spread { get; set; } = 4;

    public float CornerRadius { get; set; } = Spacing.CornerRadius;

    protected override void Draw(DrawList list, float inheritedAlpha)
    {
        var command = DrawCommand.For(Node, Color.WithAlpha(Color.A * inheritedAlpha));
        var bounds = command.Bounds;
        command.Kind = DrawKind.RoundedRectangle;
        command.Bounds = new Rect(bounds.X - Spread + Offset.X, bounds.Y - Spread + Offset.Y, bounds.Width + (2 * Spread), bounds.Height + (2 * Spread));
        command.Radius = CornerRadius;
        command.PivotX += Offset.X;
        command.PivotY += Offset.Y;
        list.Add(command);
    }
}
