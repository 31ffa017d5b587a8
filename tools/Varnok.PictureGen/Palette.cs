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

    /// <summary>The six themes' colours, by category index.</summary>
    public static readonly Rgba[] Themes =
    [
        Rgba.Hex("#7B4DDB"), // Ética e Conduta
        Rgba.Hex("#F28C28"), // Anticorrupção
        Rgba.Hex("#2F80ED"), // Proteção de Dados
        Rgba.Hex("#16A085"), // Segurança da Informação
        Rgba.Hex("#E5484D"), // Conflito de Interesses
        Rgba.Hex("#D6409F"), // Diversidade e Respeito
    ];

    public static readonly string[] ThemeNames = ["Ética e Conduta", "Anticorrupção", "Proteção de Dados", "Segurança da Informação", "Conflito de Interesses", "Diversidade e Respeito"];
}
