using System.Numerics;

namespace Varnok.Desktop.Rendering;

/// <summary>
/// One drawing step in window pixels. Geometry is given before rotation; a
/// <see cref="PrimitiveKind.PushRotation"/> step before it rotates everything up to the matching
/// <see cref="PrimitiveKind.PopRotation"/> about <see cref="Pivot"/>.
/// </summary>
public struct Primitive
{
    public PrimitiveKind Kind;

    /// <summary>Destination rectangle in pixels (for a glyph: its top-left corner and its pixel size in Height).</summary>
    public Engine.Rect Area;

    public Rgba Color;

    /// <summary>Corner radius in pixels (rounded rectangles).</summary>
    public float Radius;

    /// <summary>Line thickness in pixels (outlines).</summary>
    public float Thickness;

    public string? Picture;

    /// <summary>The part of the picture drawn, in fractions of its width and height.</summary>
    public Engine.Rect Source;

    /// <summary>Radial fill: the swept fraction of a full turn, clockwise from the top.</summary>
    public float Sweep;

    /// <summary>Radial fill of an ellipse rather than of the rectangle.</summary>
    public bool Elliptic;

    public int Codepoint;

    public int FontPixels;

    public bool Bold;

    public Vector2 Pivot;

    public float Rotation;
}
