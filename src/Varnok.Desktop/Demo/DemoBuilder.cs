using Varnok.Scenes.Templates;

namespace Varnok.Desktop.Demo;

/// <summary>
/// The demo's own looks in the game's layout vocabulary: objects placed by their top-left corner,
/// and the flat shapes, pictures and texts the demo paints them with.
/// </summary>
internal static class DemoBuilder
{
    /// <summary>Places the object by its top-left corner at (<paramref name="x"/>, <paramref name="y"/>) of its parent.</summary>
    public static Node TopLeft(this Node node, float x, float y) => node.At(Place.TopLeft, x, y);

    /// <summary>Places the object by its centre, so that it rotates and scales about it.</summary>
    public static Node CentredAt(this Node node, float centreX, float centreY) => node.At(Place.TopLeft, centreX, centreY, Place.Centre);

    public static Image Shape(ImageShape shape, Color color, float radius = 24) =>
        new() { Shape = shape, Color = color, CornerRadius = radius, RaycastTarget = false };

    public static Image PictureOf(string picture, bool preserveAspect = true) =>
        new() { Sprite = picture, PreserveAspect = preserveAspect, RaycastTarget = false };

    public static Text TextOf(string value, float size, Color color, TextAlign align = TextAlign.Center, bool bold = false, bool? wrap = null, bool clip = false)
    {
        var text = new Text { Value = value, FontSize = size, Color = color, Alignment = align, Bold = bold, Clip = clip };
        if (wrap is { } wraps)
        {
            text.Wrap = wraps;
        }

        return text;
    }

    /// <summary>Turns the object round and round, a full turn per <paramref name="seconds"/> (negative: anticlockwise).</summary>
    public static void Spin(Node node, float seconds)
    {
        var turn = seconds < 0 ? -360f : 360f;
        Platform.Tweens.To(() => node.LocalRotation.Z, z => node.LocalRotation = new System.Numerics.Vector3(0, 0, z), turn, MathF.Abs(seconds), node)
            .SetEase(Ease.Linear)
            .SetLoops(-1);
    }
}
