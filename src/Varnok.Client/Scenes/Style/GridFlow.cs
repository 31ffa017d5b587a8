using System.Numerics;
using Varnok.Engine;

namespace Varnok.Scenes.Style;

/// <summary>
/// Places the active children in rows of <see cref="Columns"/> cells from the top left, centred
/// across the object, and grows the object to the height of its rows.
/// </summary>
public sealed class GridFlow : Component
{
    public int Columns { get; set; } = 3;

    public Vector2 CellSize { get; set; } = new(240, 240);

    public float Gap { get; set; } = Spacing.Small;

    protected override void Update()
    {
        var width = Node.EffectiveSize.X;
        var rowWidth = (Columns * CellSize.X) + ((Columns - 1) * Gap);
        var left = MathF.Max(0, (width - rowWidth) / 2);
        var placed = 0;
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (!child.ActiveSelf)
            {
                continue;
            }

            var column = placed % Columns;
            var row = placed / Columns;
            child.Anchor = Vector2.Zero;
            child.Pivot = Vector2.Zero;
            child.LocalPosition = new Vector3(left + (column * (CellSize.X + Gap)), row * (CellSize.Y + Gap), child.LocalPosition.Z);
            placed++;
        }

        var rows = (placed + Columns - 1) / Columns;
        Node.Size = new Vector2(Node.Size.X, rows == 0 ? 0 : (rows * CellSize.Y) + ((rows - 1) * Gap));
    }
}
