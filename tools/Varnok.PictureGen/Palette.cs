namespace Varnok.PictureGen;

public static class Palette
{
    public static readonly Rgba Ink = Rgba.Hex("#1D1B3A");
    public static readonly Rgba Night = Rgba.Hex("#2A1B5E");
    public static readonly Rgba Violet = Rgba.Hex("#6C3CE1");
    public static readonly Rgba Lilac = Rgba.Hex("#8B5CF6");
    public static readonly Rgba Lavender = Rgba.Hex("#DCD3FF");
    public static readonly Rgba Gold = Rgba.Hex("#FFC23D");
    public static readonly Rgba Amber = Rgba.Hex("#F59E0B");
    public static readonly Rgba Green = Rgba.Hex("#22C55E");
    public static readonly Rgba Red = Rgba.Hex("#EF4444");

    /// <summary>The six themes' colours, by category index: those of the game's theme collection.</summary>
    public static readonly Rgba[] Themes =
    [
        Rgba.Hex("#7B2CBF"), // Ética e Conduta
        Rgba.Hex("#E63946"), // Anticorrupção
        Rgba.Hex("#3A86FF"), // Proteção de Dados
        Rgba.Hex("#2A9D8F"), // Segurança da Informação
        Rgba.Hex("#F77F00"), // Conflito de Interesses
        Rgba.Hex("#E85D9E"), // Diversidade e Respeito
    ];

    /// <summary>The category index of the theme on each roulette index, as the theme collection assigns them.</summary>
    public static readonly int[] RouletteThemes = [1, 2, 4, 3, 5, 0];

    public static readonly string[] ThemeNames = ["Ética e Conduta", "Anticorrupção", "Proteção de Dados", "Segurança da Informação", "Conflito de Interesses", "Diversidade e Respeito"];
}
