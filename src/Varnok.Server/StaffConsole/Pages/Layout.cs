using Microsoft.AspNetCore.Http;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Html;

namespace Varnok.Server.StaffConsole.Pages;

/// <summary>The frame of every console page: the menu of the pages, who is signed in, the way out.</summary>
public static class Layout
{
    public static readonly IReadOnlyList<(string Path, string Label)> Menu =
    [
        (ConsolePaths.Overview, "Visão geral"),
        (ConsolePaths.Players, "Jogadores"),
        (ConsolePaths.Questions, "Perguntas"),
        (ConsolePaths.Themes, "Temas e perguntas"),
        (ConsolePaths.Areas, "Áreas"),
        (ConsolePaths.Reports, "Relatórios"),
        (ConsolePaths.Audit, "Registro de ações"),
    ];

    public static IResult Page(ConsoleRequest request, string active, string title, Markup body, int status = 200)
    {
        var menu = Markup.Join(Menu, item => Markup.Of(
            $"<a href=\"{item.Path}\"{Markup.Raw(item.Path == active ? " class=\"ativo\" aria-current=\"page\"" : "")}>{item.Label}</a>"));
        var who = Markup.Of($"<span class=\"quem\">{request.StaffId} · {StaffRoles.Label(request.Session.Role)}</span>");
        var exit = request.Form(ConsolePaths.SignOut, Markup.Raw("<button type=\"submit\" class=\"link\">Sair</button>"), "sair");
        return Document(title, Markup.Of(
            $"""
            <header class="topo"><span class="marca">Varnok · Painel de compliance</span>{who}{exit}</header>
            <nav class="menu">{menu}</nav>
            <main><h1>{title}</h1>{body}</main>
            """), status);
    }

    /// <summary>A page outside the menu (sign-in, enrolment, refusals).</summary>
    public static IResult Bare(string title, Markup body, int status = 200) => Document(title, Markup.Of(
        $"""
        <header class="topo"><span class="marca">Varnok · Painel de compliance</span></header>
        <main class="estreito"><h1>{title}</h1>{body}</main>
        """), status);

    public static Markup Notice(string? message, string kind = "aviso") =>
        Markup.When(!string.IsNullOrEmpty(message), () => Markup.Of($"<p class=\"{kind}\" role=\"alert\">{message}</p>"));

    private static IResult Document(string title, Markup body, int status) => Results.Content(Markup.Of(
        $"""
        <!DOCTYPE html>
        <html lang="pt-BR">
        <head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1">
        <title>{title} · Painel Varnok</title><link rel="stylesheet" href="{ConsolePaths.Style}"></head>
        <body>{body}</body>
        </html>
        """).Html, "text/html; charset=utf-8", System.Text.Encoding.UTF8, status);
}
