namespace Varnok.Server.StaffConsole.Pages;

/// <summary>The console's addresses, all under /painel.</summary>
public static class ConsolePaths
{
    public const string Root = "/painel";
    public const string SignIn = "/painel/entrar";
    public const string Enrol = "/painel/cadastro";
    public const string SignOut = "/painel/sair";
    public const string Style = "/painel/estilo.css";
    public const string Overview = "/painel/visao-geral";
    public const string Chart = "/painel/graficos";
    public const string Players = "/painel/jogadores";
    public const string Player = "/painel/jogador";
    public const string Questions = "/painel/perguntas";
    public const string Themes = "/painel/temas";
    public const string Areas = "/painel/areas";
    public const string Reports = "/painel/relatorios";
    public const string Audit = "/painel/registro";
}
