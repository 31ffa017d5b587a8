namespace Varnok.Desktop.Crashes;

/// <summary>What the player reads about a crash: on the closing window, and at the next start.</summary>
public static class CrashMessages
{
    public const string Title = "O jogo encontrou um erro e precisa fechar.";

    public const string CloseHint = "Clique ou aperte uma tecla para fechar.";

    public static string Details(string reportPath) =>
        $"Um relatório do erro foi salvo em:\n{reportPath}\nAbra o jogo de novo para continuar. Se o erro se repetir, envie esse arquivo ao suporte.";

    /// <summary>The notice of the next start.</summary>
    public static string Notice(string reportPath) =>
        $"Da última vez, o jogo fechou por causa de um erro. O relatório está em: {reportPath}";

    /// <summary>The one line printed when the program ends on a crash.</summary>
    public static string ConsoleLine(string reportPath) => $"varnok: O jogo parou por causa de um erro. Relatório: {reportPath}";
}
