namespace Varnok.Scenes.Templates;

/// <summary>
/// A width or height in a layout: design units (<c>120</c>) or a fraction of the parent's
/// content size (<see cref="Full"/>, <see cref="Half"/>, <see cref="Of"/>), optionally less a
/// number of units (<c>Extent.Full.Less(80)</c>: the parent's width with 40 units free on each side).
/// </summary>
public readonly record struct Extent(float Value, bool IsRelative, float Inset = 0)
{
    /// <summary>The parent's whole width or height (less its padding).</summary>
    public static Extent Full { get; } = new(1, true);

    /// <summary>Half of the parent's width or height (less its padding).</summary>
    public static Extent Half { get; } = new(0.5f, true);

    /// <summary>A fraction of the parent's width or height (less its padding).</summary>
    public static Extent Of(float fraction) => new(fraction, true);

    public static implicit operator Extent(float units) => new(units, false);

    /// <summary>This fraction of the parent less <paramref name="units"/>.</summary>
    public Extent Less(float units) => IsRelative ? this with { Inset = Inset + units } : new Extent(Value - units, false);
}
