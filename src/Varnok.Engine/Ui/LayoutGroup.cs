using System.Numerics;

namespace Varnok.Engine.Ui;

public enum ChildAlignment
{
    Start,
    Center,
    End,
}

public readonly record struct Padding(float Left, float Top, float Right, float Bottom)
{
    public static Padding All(float value) => new(value, value, value, value);
}

/// <summary>Places the active children of its node one after another, each frame before drawing.</summary>
public abstract class LayoutGroup : Component
{
    public float Spacing { get; set; }

    public Padding Padding { get; set; }

    /// <summary>Where the children sit across the layout direction.</summary>
    public ChildAlignment ChildAlignment { get; set; } = ChildAlignment.Center;

    /// <summary>Children take the node's full size across the layout direction.</summary>
    public bool ControlChildCrossSize { get; set; }

    /// <summary>
    /// The node grows or shrinks along the layout direction to fit its children. A child sized as
    /// a fraction of the node along that direction would then depend on itself: keep such children
    /// out of content-fitted groups.
    /// </summary>
    public bool ResizeToContent { get; set; }

    internal abstract void Arrange();

    protected static float AlignmentAnchor(ChildAlignment alignment) => alignment switch
    {
        ChildAlignment.Start => 0f,
        ChildAlignment.End => 1f,
        _ => 0.5f,
    };

    protected static float CrossOffset(ChildAlignment alignment, float pivot, float size, float before, float after) => alignment switch
    {
        ChildAlignment.Start => before + (pivot * size),
        ChildAlignment.End => -after - ((1 - pivot) * size),
        _ => ((before - after) / 2) + ((pivot - 0.5f) * size),
    };
}

/// <summary>Stacks children from top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    internal override void Arrange()
    {
        var own = Node.EffectiveSize;
        var cursor = Padding.Top;
        var placed = 0;
        // By index: a foreach over the read-only list would box its enumerator every frame.
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (!child.ActiveSelf)
            {
                continue;
            }

            if (ControlChildCrossSize && (child.RelativeSizeAxes & Axes.X) == 0)
            {
                child.Size = new Vector2(own.X - Padding.Left - Padding.Right, child.Size.Y);
            }

            var size = child.EffectiveSize;
            child.Anchor = new Vector2(AlignmentAnchor(ChildAlignment), 0);
            var x = CrossOffset(ChildAlignment, child.Pivot.X, size.X, Padding.Left, Padding.Right);
            child.LocalPosition = new Vector3(x, cursor + (child.Pivot.Y * size.Y), child.LocalPosition.Z);
            cursor += size.Y + Spacing;
            placed++;
        }

        if (ResizeToContent)
        {
            var content = cursor - (placed > 0 ? Spacing : 0) + Padding.Bottom;
            Node.Size = new Vector2(Node.Size.X, content);
        }
    }
}

/// <summary>Lines children up from left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    internal override void Arrange()
    {
        var own = Node.EffectiveSize;
        var cursor = Padding.Left;
        var placed = 0;
        // By index: a foreach over the read-only list would box its enumerator every frame.
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (!child.ActiveSelf)
            {
                continue;
            }

            if (ControlChildCrossSize && (child.RelativeSizeAxes & Axes.Y) == 0)
            {
                child.Size = new Vector2(child.Size.X, own.Y - Padding.Top - Padding.Bottom);
            }

            var size = child.EffectiveSize;
            child.Anchor = new Vector2(0, AlignmentAnchor(ChildAlignment));
            var y = CrossOffset(ChildAlignment, child.Pivot.Y, size.Y, Padding.Top, Padding.Bottom);
            child.LocalPosition = new Vector3(cursor + (child.Pivot.X * size.X), y, child.LocalPosition.Z);
            cursor += size.X + Spacing;
            placed++;
        }

        if (ResizeToContent)
        {
            var content = cursor - (placed > 0 ? Spacing : 0) + Padding.Right;
            Node.Size = new Vector2(content, Node.Size.Y);
        }
    }
}
