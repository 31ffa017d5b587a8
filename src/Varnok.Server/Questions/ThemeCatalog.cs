namespace Varnok.Server.Questions;

/// <summary>The six themes of a duel; owning one piece of each wins it. Shared with the client's catalogue.</summary>
public static class ThemeCatalog
{
    public static readonly IReadOnlyList<string> Names =
    [
        "Ética e Conduta",
        "Anticorrupção",
        "Proteção de Dados",
        "Segurança da Informação",
        "Conflito de Interesses",
        "Diversidade e Respeito",
    ];

    public static int Count => Names.Count;

    public static bool IsTheme(string? name) => name is not null && Names.Contains(name, StringComparer.Ordinal);

    public static string? NameOf(int category) => category >= 0 && category < Names.Count ? Names[category] : null;
}
