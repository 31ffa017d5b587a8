using Varnok.Server.Hosting;

namespace Varnok.Server.Mail;

/// <summary>
/// Public addresses of the game's documents for the mails: under the configured documents address, else under
/// the server's public address; none when neither is set.
/// </summary>
public sealed class DocumentLinks(ServerOptions options)
{
    private readonly string? baseAddress = BaseOf(options);

    public bool HasAddress => baseAddress is not null;

    public string? Terms => Under("termos-de-uso");

    public string? Privacy => Under("politica-de-privacidade");

    public string? ComplianceGuide => Under("guia-de-compliance");

    private string? Under(string name) => baseAddress is null ? null : baseAddress + name;

    private static string? BaseOf(ServerOptions options)
    {
        if (options.DocumentsBaseUrl is { Length: > 0 } documents)
        {
            return documents.TrimEnd('/') + "/";
        }

        return options.PublicUrl is { Length: > 0 } server ? server.TrimEnd('/') + "/docs/" : null;
    }
}
