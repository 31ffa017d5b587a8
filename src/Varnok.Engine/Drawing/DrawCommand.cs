using Varnok.Engine.Ui;

namespace Varnok.Engine;

public enum DrawKind
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Picture,
    Text,
    PushClip,
    PopClip,
}

/// <summary>
/// One drawing step in canvas units. <see cref="Bounds"/> is the rectangle before rotation;
/// the renderer rotates it by <see cref="Rotation"/> degrees about <see cref="PivotX"/>, <see cref="PivotY"/>.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Rect Bounds;
    public float PivotX;
    public float PivotY;
    public float Rotation;

    /// <summary>The node's world scale, already applied to <see cref="Bounds"/>; texts and corners scale by it too.</summary>
    public System.Numerics.Vector2 Scale;
    public Color Color;
    public float Radius;
    public Color OutlineColor;
    public float OutlineWidth;
    public string? Picture;
    public bool PreserveAspect;
    public FillMethod Fill;
    public float FillAmount;
    public string? Text;
    public float FontSize;
    public float MinFontSize;
    public bool Bold;
    public TextAlign Align;
    public bool Wrap;
    public bool ClipText;
    public float LineSpacing;

    /// <summary>A command placed on the node's world rectangle.</summary>
    public static DrawCommand For(Node node, Color color) => new()
    {
        Bounds = node.WorldRect,
        PivotX = node.WorldPivot.X,
        PivotY = node.WorldPivot.Y,
        Rotation = node.WorldRotation,
        Scale = node.WorldScale,
        Color = color,
        FillAmount = 1f,
        LineSpacing = 1.15f,
    };
}
