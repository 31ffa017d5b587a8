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
        // Counted and walked by index: a foreach over the read-only list would box its enumerator every frame.
        var active = 0;
        for (var i = 0; i < Node.ChildCount; i++)
        {
            active += Node.GetChild(i).ActiveSelf ? 1 : 0;
        }

        Node.Size = new Vector2(Node.Size.X, active == 0 ? 0 : height.Value);
        if (active == 0)
        {
            return;
        }

        var width = (Node.EffectiveSize.X - padding.Left - padding.Right - (spacing * (active - 1))) / active;
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (child.ActiveSelf)
            {
                child.Size = new Vector2(width, child.Size.Y);
            }
        }
    }
}
