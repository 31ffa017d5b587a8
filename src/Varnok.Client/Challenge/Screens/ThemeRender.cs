using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>One theme piece of a player's panel: its theme's colour when won, grey otherwise.</summary>
public sealed class ThemeRender : Component, ICacheComponent
{
    public const string SymbolName = "Symbol";

    public static readonly Color DefaultColor = new(0.5f, 0.5f, 0.5f, 1);

    public ThemeDefinition themeDefinition;

    public Image? Image { get; set; }

    /// <summary>The theme's white symbol over the piece.</summary>
    public Image? Symbol { get; set; }

    public bool IsWon => themeDefinition.Name is not null && Image?.Color == themeDefinition.Color;

    public void CacheComponents()
    {
        Image = Node.RequireComponent<Image>();
        Symbol = TransformDeepChild.FindDeepChild<Image>(Node, SymbolName);
    }

    public void Setup(ThemeDefinition theme)
    {
        themeDefinition = theme;
        if (Symbol is not null)
        {
            Symbol.Sprite = theme.Header;
        }

        SetDefaultColor();
    }

    public void SetDefaultColor() => Image!.Color = DefaultColor;

    public void ShouldSetColor(string? themeName)
    {
        if (string.Equals(themeName, themeDefinition.Name, StringComparison.Ordinal))
        {
            Image!.Color = themeDefinition.Color;
        }
    }
}
