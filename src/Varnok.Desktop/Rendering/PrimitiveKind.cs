namespace Varnok.Desktop.Rendering;

/// <summary>What the window draws: each maps onto one call (or a short sequence) of the graphics library.</summary>
public enum PrimitiveKind
{
    Rectangle,
    RoundedRectangle,
    Ellipse,
    RectangleOutline,
    RoundedRectangleOutline,
    EllipseOutline,
    Picture,
    RadialFill,
    Glyph,
    SetClip,
    PushRotation,
    PopRotation,
}
