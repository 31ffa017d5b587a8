using System.Globalization;
using Varnok.Engine;

namespace Varnok.Challenge;

/// <summary>One of the six themes: category and roulette indices, name, pictures and colour.</summary>
public struct ThemeDefinition
{
    /// <summary>The category number used in question paths and for sorting.</summary>
    public int CategoryIndex;

    /// <summary>The roulette segment that shows this theme.</summary>
    public int RouletteIndex;

    /// <summary>Display name; also the identity of a theme piece.</summary>
    public string? Name;

    /// <summary>Name of the icon picture.</summary>
    public string? Icon;

    /// <summary>Name of the header picture.</summary>
    public string? Header;

    public Color Color;

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Name: {0}\nCategory: {1}\nRoulette: {2}\n", Name, CategoryIndex, RouletteIndex);
}
