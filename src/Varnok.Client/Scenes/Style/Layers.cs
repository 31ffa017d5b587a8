namespace Varnok.Scenes.Style;

/// <summary>Canvas sort orders: a higher layer draws above and takes the pointer first.</summary>
public static class Layers
{
    public const int Screens = 0;
    public const int Modals = 100;
    public const int Popups = 200;
    /// <summary>The opaque fade that covers scene loads.</summary>
    public const int Foreground = 900;

    public const int Alerts = 1000;
}
