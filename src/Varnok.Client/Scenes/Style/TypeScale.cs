namespace Varnok.Scenes.Style;

/// <summary>Font sizes on the 1080 × 1920 design canvas.</summary>
public static class TypeScale
{
    public const float Display = 96;
    public const float Title = 64;
    public const float Heading = 52;
    public const float Subheading = 44;
    public const float Body = 38;
    public const float Button = 42;
    public const float Caption = 30;
    public const float Small = 26;
}
