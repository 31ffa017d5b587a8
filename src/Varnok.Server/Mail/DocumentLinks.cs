using Varnok.Server.Hosting;

namespace Varnok.Server.Mail;

/// <summary>
/// Public addresses for the mails: the documents under the configured documents address, else under the server's
/// public address; the e-mail confirmation always under the server's public address, since the page is the
/// server's own. None when no address is set: the listening address is often a loopback or a random port (the
/// embedded server's) that no mail reader could follow.
/// </summary>
public sealed class DocumentLinks(ServerOptions options)
{
    public const string ConfirmationPage = "confirmar-email";

    public bool HasDocuments => DocumentsBase is not null;

    public string? Terms => Under("termos-de-uso");

    public string? Privacy => Under("politica-de-privacidade");

    public string? ComplianceGuide => Under("guia-de-compliance");

    /// <summary>The page that confirms an account's e-mail, with the account and its code; null without a public address.</summary>
    public string? Confirmation(string email, string code) => ServerDocs is { } docs
        ? $"{docs}{ConfirmationPage}?conta={Uri.EscapeDataString(email)}&codigo={code}"
        : null;

    private string? ServerDocs => options.PublicUrl is { Length: > 0 } server ? server.TrimEnd('/') + "/docs/" : null;

    private string? DocumentsBase => options.DocumentsBaseUrl is { Length: > 0 } documents ? documents.TrimEnd('/') + "/" : ServerDocs;

    private string? Under(string name) => DocumentsBase is { } documents ? documents + name : null;
}
