namespace Varnok.Server.Tests.Support;

/// <summary>The six themes by category index, as the game's theme catalogue names them.</summary>
public static class Themes
{
    public static readonly string[] Names =
    [
        "Ética e Conduta",
        "Anticorrupção",
        "Proteção de Dados",
        "Segurança da Informação",
        "Conflito de Interesses",
        "Diversidade e Respeito",
    ];
}
