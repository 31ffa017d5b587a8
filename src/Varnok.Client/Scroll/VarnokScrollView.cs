using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Input;

namespace Varnok.Scroll;

/// <summary>
/// A vertical list longer than its viewport: the mouse wheel and a drag move the content up and
/// down, always kept between its top and its end. Sits on the viewport (which clips with a mask
/// and takes the pointer); the content is a child anchored at the viewport's top that grows with
/// what it holds. A drag that starts on a button scrolls and does not press it.
/// </summary>
public sealed class VarnokScrollView : Component, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Design units moved per notch of the wheel.</summary>
    public const float WheelStep = 120;

    private float dragStartOffset;
    private float dragStartPointer;

    public Node? Content { get; set; }

    /// <summary>How far the content is scrolled down, from 0 (its top shows) to <see cref="MaxOffset"/>.</summary>
    public float Offset => Content is null ? 0 : -Content.LocalPosition.Y;

    /// <summary>The farthest the content can scroll: its height beyond the viewport, or 0.</summary>
    public float MaxOffset => Content is null ? 0 : MathF.Max(0, Content.EffectiveSize.Y - Node.EffectiveSize.Y);

    public void ScrollTo(float offset)
    {
        if (Content is null)
        {
            return;
        }

        var y = -Math.Clamp(offset, 0, MaxOffset);
        Content.LocalPosition = new Vector3(Content.LocalPosition.X, y, Content.LocalPosition.Z);
    }

    public void ScrollToTop() => ScrollTo(0);

    public void OnScroll(PointerEventData data) => ScrollTo(Offset - (data.ScrollDelta * WheelStep));

    public void OnBeginDrag(PointerEventData data)
    {
        dragStartOffset = Offset;
        dragStartPointer = data.PressPosition.Y;
    }

    public void OnDrag(PointerEventData data) => ScrollTo(dragStartOffset - (data.Position.Y - dragStartPointer));

    public void OnEndDrag(PointerEventData data) => ScrollTo(Offset);

    /// <summary>A list that got shorter never leaves the view past its end.</summary>
    protected override void Update() => ScrollTo(Offset);
}
