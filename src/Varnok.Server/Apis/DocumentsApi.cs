using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Varnok.Server.Http;

namespace Varnok.Server.Apis;

/// <summary>The game's documents as HTML pages: terms of use, privacy policy and compliance guide.</summary>
public static class DocumentsApi
{
    public const string TermsOfUsePath = "/docs/termos-de-uso";
    public const string PrivacyPolicyPath = "/docs/politica-de-privacidade";
    public const string ComplianceGuidePath = "/docs/guia-de-compliance";

    public static readonly IReadOnlyList<string> Names = ["termos-de-uso", "politica-de-privacidade", "guia-de-compliance"];

    public static IEndpointRouteBuilder MapDocumentsApi(this IEndpointRouteBuilder routes)
    {
        routes.MapGet("/docs/", () => Page("index"));
        routes.MapGet("/docs/{name}", (string name) =>
        {
            var key = name.EndsWith(".html", StringComparison.Ordinal) ? name[..^5] : name;
            return Names.Contains(key) ? Page(key) : ApiResult.Fail(Failure.NotFound("Documento não encontrado."));
        });
        return routes;
    }

    private static IResult Page(string name)
    {
        using var stream = typeof(DocumentsApi).Assembly.GetManifestResourceStream($"Varnok.Server.Documents.{name}.html")
            ?? throw new InvalidOperationException($"Document {name} is not embedded.");
        using var reader = new StreamReader(stream);
        return Results.Content(reader.ReadToEnd(), "text/html; charset=utf-8");
    }
}
