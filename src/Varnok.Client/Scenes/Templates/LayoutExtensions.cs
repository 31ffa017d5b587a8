using System.Numerics;
using Varnok.Engine;

namespace Varnok.Scenes.Templates;

/// <summary>The chained steps of the layout vocabulary: size, place, add components, hide.</summary>
public static class LayoutExtensions
{
    /// <summary>Gives the object its width and height, each in units or as a fraction of the parent.</summary>
    public static Node Sized(this Node node, Extent width, Extent height)
    {
        node.Size = new Vector2(width.Value, height.Value);
        node.RelativeSizeAxes = (width.IsRelative ? Axes.X : Axes.None) | (height.IsRelative ? Axes.Y : Axes.None);
        node.RelativeSizeInset = new Vector2(width.IsRelative ? width.Inset : 0, height.IsRelative ? height.Inset : 0);
        return node;
    }

    /// <summary>
    /// Places the object at a point of its parent (<see cref="Place"/>), moved by
    /// (<paramref name="x"/>, <paramref name="y"/>); its own matching point sits there unless
    /// another <paramref name="pivot"/> is given.
    /// </summary>
    public static Node At(this Node node, Vector2 place, float x = 0, float y = 0, Vector2? pivot = null)
    {
        node.Anchor = place;
        node.Pivot = pivot ?? place;
        node.LocalPosition = new Vector3(x, y, node.LocalPosition.Z);
        return node;
    }

    /// <summary>Takes the parent's width less <paramref name="margin"/> on each side, and its whole height.</summary>
    public static Node Inset(this Node node, float margin) =>
        node.Sized(Extent.Full.Less(2 * margin), Extent.Full);

    public static Node With<T>(this Node node, T component)
        where T : Component
    {
        node.AddComponent(component);
        return node;
    }

    public static Node With<T>(this Node node, T component, out T added)
        where T : Component
    {
        added = node.AddComponent(component);
        return node;
    }

    public static Node With<T>(this Node node)
        where T : Component, new()
    {
        node.AddComponent<T>();
        return node;
    }

    /// <summary>Hands the object itself back, for code that fills it later (a list's rows).</summary>
    public static Node Keep(this Node node, out Node self)
    {
        self = node;
        return node;
    }

    /// <summary>Lets the object's text shrink, down to its minimum size, so a long name still fits its line.</summary>
    public static Node ShrinkToFit(this Node node, float minFontSize = 20)
    {
        var text = node.RequireComponent<Engine.Ui.Text>();
        text.AutoSize = true;
        text.MinFontSize = minFontSize;
        return node;
    }

    /// <summary>Keeps the text on one line, cut with "…" when it does not fit even at its smallest size (names).</summary>
    public static Node OneLineWithEllipsis(this Node node)
    {
        var text = node.RequireComponent<Engine.Ui.Text>();
        text.Wrap = false;
        text.Ellipsis = true;
        return node;
    }

    /// <summary>Starts the object inactive.</summary>
    public static Node Hidden(this Node node)
    {
        node.SetActive(false);
        return node;
    }

    /// <summary>Adds the children in order, under this object.</summary>
    public static Node Holding(this Node node, params Node[] children)
    {
        foreach (var child in children)
        {
            child.SetParent(node);
        }

        return node;
    }

    /// <summary>Adds the press effect of every button: a short punch of its scale.</summary>
    public static Node WithPressEffect(this Node node) =>
        node.With(new Transitions.InterfaceScaleTween { HaveTweenOnMouseClick = true, ClickDetails = Style.Motion.PressPunch() });
}
