namespace Varnok.Engine;

/// <summary>The axes along which an object's size is a fraction of its parent's.</summary>
[Flags]
public enum Axes
{
    None = 0,
    X = 1,
    Y = 2,
    Both = X | Y,
}
