using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Varnok.Server.Accounts;
using Varnok.Server.Mail;

namespace Varnok.Server.Apis;

/// <summary>The page that the link of the registration mail opens: it confirms the account's e-mail.</summary>
public static class ConfirmationApi
{
    public const string Path = "/docs/" + DocumentLinks.ConfirmationPage;

    public static IEndpointRouteBuilder MapConfirmationApi(this IEndpointRouteBuilder routes)
    {
        routes.MapGet(Path, async (string? conta, string? codigo, RecoveryService recovery) =>
            await recovery.ConfirmAsync(conta, codigo) is { } email
                ? Page(200, "E-mail confirmado",
                    $"A conta <strong>{WebUtility.HtmlEncode(email)}</strong> está confirmada. Os pontos que seus colegas " +
                    "ganham em duelos contra você agora contam no ranking. Pode fechar esta página e voltar ao jogo.")
                : Page(400, "Link de confirmação inválido",
                    "Este link não confirma nenhuma conta. Confira se ele chegou inteiro: abra-o de novo a partir do " +
                    "e-mail de boas-vindas do Varnok."));
        return routes;
    }

    private static IResult Page(int status, string title, string html) => Results.Content(
        $"""
        <!doctype html>
        <html lang="pt-BR">
        <head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1"><title>Varnok – {title}</title>
        <style>body{"{"}font-family:system-ui,sans-serif;max-width:46rem;margin:2rem auto;padding:0 1rem;line-height:1.55;color:#1d2330{"}"}</style></head>
        <body>
        <h1>{title}</h1>
        <p>{html}</p>
        </body>
        </html>
        """, "text/html; charset=utf-8", System.Text.Encoding.UTF8, status);
}
