using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;

namespace Varnok.Scenes;

/// <summary>Small helpers shared by the authored layouts.</summary>
public static class Authoring
{
    /// <summary>
    /// The authoring step: binds every element of the tree to its named parts once, through the
    /// very child names the elements look up.
    /// </summary>
    public static T Bind<T>(T root)
        where T : notnull
    {
        var node = root as Node ?? (root as Component)?.Node
            ?? throw new ArgumentException("Only objects and components can be bound.", nameof(root));
        foreach (var element in node.GetComponentsInChildren<ICacheComponent>(includeInactive: true).ToArray())
        {
            element.CacheComponents();
        }

        return root;
    }

    /// <summary>A root object drawn on its own canvas that covers the design canvas.</summary>
    public static Node CanvasRoot(string name, int sortOrder = 0)
    {
        var root = new Node(name) { Size = new Vector2(Canvas.DesignWidth, Canvas.DesignHeight) };
        root.AddComponent(new Canvas { SortOrder = sortOrder });
        return root;
    }

    /// <summary>A child that takes its parent's whole rectangle.</summary>
    public static Node Stretched(Node parent, string name)
    {
        var child = parent.AddChild(name);
        child.Stretch = true;
        return child;
    }

    /// <summary>A child of the given size, its centre placed at <paramref name="offset"/> from the parent's centre.</summary>
    public static Node Centred(Node parent, string name, Vector2 size, Vector2 offset = default)
    {
        var child = parent.AddChild(name);
        child.Size = size;
        child.LocalPosition = new Vector3(offset, 0);
        return child;
    }

    public static Image AddImage(Node node, Color color, string? sprite = null, bool raycastTarget = false) =>
        node.AddComponent(new Image { Color = color, Sprite = sprite, RaycastTarget = raycastTarget, PreserveAspect = sprite is not null });

    public static Text AddText(Node node, string value, float fontSize, Color color, bool bold = false) =>
        node.AddComponent(new Text { Value = value, FontSize = fontSize, Color = color, Bold = bold });

    /// <summary>The scene's camera, clearing to the deep background.</summary>
    public static Node Camera(Color background)
    {
        var node = new Node("Main Camera");
        node.AddComponent(new Engine.Ui.Camera { Background = background });
        return node;
    }
}
