namespace Varnok.Engine.Ui;

/// <summary>A component that draws something in its node's rectangle and can be hit by the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>When true the pointer hits this graphic and stops there.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into the colour by a selectable's visual state (pressed, disabled ...).</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>Sets the alpha of the colour, keeping its hue.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Adds this graphic's draw commands, with the opacity inherited from above.</summary>
    protected abstract void Draw(DrawList list, float inheritedAlpha);

    internal void RunDraw(DrawList list, float inheritedAlpha) => Draw(list, inheritedAlpha);
}
