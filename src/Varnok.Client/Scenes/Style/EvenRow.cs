using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Ui;

namespace Varnok.Scenes.Style;

/// <summary>
/// Shares a horizontal row's width evenly among its active children before each layout, so a
/// row of one, two or three buttons always fills its width. A row with nothing shown folds to
/// no height, so a column stacking it closes the gap.
/// </summary>
public sealed class EvenRow : Component
{
    private float? height;

    protected override void Update()
    {
        height ??= Node.Size.Y;
        var layout = Node.GetComponent<HorizontalLayoutGroup>();
        var spacing = layout?.Spacing ?? 0;
        var padding = layout?.Padding ?? default;
        var active = Node.Children.Count(c => c.ActiveSelf);
        Node.Size = new Vector2(Node.Size.X, active == 0 ? 0 : height.Value);
        if (active == 0)
        {
            return;
        }

        var width = (Node.EffectiveSize.X - padding.Left - padding.Right - (spacing * (active - 1))) / active;
        foreach (var child in Node.Children)
        {
            if (child.ActiveSelf)
            {
                child.Size = new Vector2(width, child.Size.Y);
            }
        }
    }
}
