namespace Varnok.Scenes.Style;

/// <summary>Spacing and sizes shared by the layouts, in design canvas units.</summary>
public static class Spacing
{
    public const float Tight = 12;
    public const float Small = 24;
    public const float Medium = 40;
    public const float Large = 64;
    public const float ScreenMargin = 72;

    public const float CornerRadius = 28;
    public const float ButtonHeight = 132;
    public const float InputHeight = 120;

    /// <summary>The round icon buttons at a page's corners: back, menu, pause.</summary>
    public const float IconButton = 112;

    /// <summary>The round close buttons inside a panel.</summary>
    public const float CloseButton = 96;
    public const float ContentWidth = 1080 - (2 * ScreenMargin);
}
