using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Varnok.Server.Hosting;
using Varnok.Server.Http;

namespace Varnok.Server.Apis;

/// <summary>
/// The game's documents as HTML pages: terms of use, privacy policy and compliance guide. The terms and the policy
/// name the version a player accepts, the one the server records with his consent.
/// </summary>
public static class DocumentsApi
{
    public const string TermsOfUsePath = "/docs/termos-de-uso";
    public const string PrivacyPolicyPath = "/docs/politica-de-privacidade";
    public const string ComplianceGuidePath = "/docs/guia-de-compliance";

    public static readonly IReadOnlyList<string> Names = ["termos-de-uso", "politica-de-privacidade", "guia-de-compliance"];

    public static IEndpointRouteBuilder MapDocumentsApi(this IEndpointRouteBuilder routes)
    {
        routes.MapGet("/docs/", () => Results.Content(Read("index"), HtmlType));
        routes.MapGet("/docs/{name}", (string name, ServerOptions options) =>
        {
            var key = name.EndsWith(".html", StringComparison.Ordinal) ? name[..^5] : name;
            return Names.Contains(key)
                ? Results.Content(WithVersion(Read(key), VersionOf(key, options)), HtmlType)
                : ApiResult.Fail(Failure.NotFound("Documento não encontrado."));
        });
        return routes;
    }

    private const string HtmlType = "text/html; charset=utf-8";

    private static string? VersionOf(string name, ServerOptions options) => name switch
    {
        "termos-de-uso" => options.TermsVersion,
        "politica-de-privacidade" => options.PrivacyVersion,
        _ => null,
    };

    /// <summary>The version goes right under the page's title.</summary>
    private static string WithVersion(string html, string? version)
    {
        var end = html.IndexOf("</h1>", StringComparison.Ordinal);
        return version is null || end < 0
            ? html
            : html.Insert(end + "</h1>".Length, $"\n<p class=\"versao\">Versão {System.Net.WebUtility.HtmlEncode(version)}</p>");
    }

    private static string Read(string name)
    {
        using var stream = typeof(DocumentsApi).Assembly.GetManifestResourceStream($"Varnok.Server.Documents.{name}.html")
            ?? throw new InvalidOperationException($"Document {name} is not embedded.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
