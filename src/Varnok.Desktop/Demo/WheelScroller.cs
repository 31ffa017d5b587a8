using System.Numerics;

namespace Varnok.Desktop.Demo;

/// <summary>Moves a content object up and down with the mouse wheel, inside its viewport.</summary>
public sealed class WheelScroller : Component, IScrollHandler
{
    public Node? Content { get; set; }

    public float Step { get; set; } = 90;

    public void OnScroll(PointerEventData data)
    {
        if (Content is null)
        {
            return;
        }

        var limit = MathF.Max(0, Content.Size.Y - Node.Size.Y);
        var y = Math.Clamp(Content.LocalPosition.Y + (data.ScrollDelta * Step), -limit, 0);
        Content.LocalPosition = new Vector3(Content.LocalPosition.X, y, 0);
    }
}
