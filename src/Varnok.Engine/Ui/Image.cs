namespace Varnok.Engine.Ui;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>A picture (by asset name) or, without one, a filled shape of its colour.</summary>
public sealed class Image : Graphic
{
    /// <summary>The name of a picture asset, or null for a plain shape.</summary>
    public string? Sprite { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    public float CornerRadius { get; set; } = 24;

    public bool PreserveAspect { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>Portion drawn for a filled image, 0 to 1.</summary>
    public float FillAmount { get; set; } = 1f;

    protected override void Draw(DrawList list, float inheritedAlpha)
    {
        var color = Color * StateTint;
        var command = DrawCommand.For(Node, color.WithAlpha(color.A * inheritedAlpha));
        command.Kind = Sprite is null
            ? Shape switch
            {
                ImageShape.RoundedRectangle => DrawKind.RoundedRectangle,
                ImageShape.Circle => DrawKind.Circle,
                _ => DrawKind.Rectangle,
            }
            : DrawKind.Picture;
        command.Picture = Sprite;
        command.Radius = CornerRadius;
        command.OutlineColor = OutlineColor.WithAlpha(OutlineColor.A * inheritedAlpha);
        command.OutlineWidth = OutlineWidth;
        command.Fill = FillMethod;
        command.FillAmount = FillAmount;
        command.PreserveAspect = PreserveAspect;
        list.Add(command);
    }
}
