using System.Numerics;

namespace Varnok.Desktop.Demo;

/// <summary>Small helpers to place objects by their top-left corner in the parent's rectangle.</summary>
internal static class DemoBuilder
{
    public static Node Box(Node parent, string name, float x, float y, float width, float height)
    {
        var node = parent.AddChild(name);
        node.Anchor = Vector2.Zero;
        node.Pivot = Vector2.Zero;
        node.LocalPosition = new Vector3(x, y, 0);
        node.Size = new Vector2(width, height);
        return node;
    }

    /// <summary>A box placed by its centre, so that it rotates and scales about it.</summary>
    public static Node Centred(Node parent, string name, float centreX, float centreY, float width, float height)
    {
        var node = Box(parent, name, centreX, centreY, width, height);
        node.Pivot = new Vector2(0.5f, 0.5f);
        return node;
    }

    public static Image Shape(Node node, ImageShape shape, Color color, float radius = 24)
    {
        var image = node.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Picture(Node node, string picture, bool preserveAspect = true)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = picture;
        image.PreserveAspect = preserveAspect;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Turns the object round and round, a full turn per <paramref name="seconds"/> (negative: anticlockwise).</summary>
    public static void Spin(Node node, float seconds)
    {
        var turn = seconds < 0 ? -360f : 360f;
        Platform.Tweens.To(() => node.LocalRotation.Z, z => node.LocalRotation = new Vector3(0, 0, z), turn, MathF.Abs(seconds), node)
            .SetEase(Ease.Linear)
            .SetLoops(-1);
    }

    public static Text Label(Node node, string value, float size, Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var text = node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = align;
        text.Bold = bold;
        return text;
    }
}
