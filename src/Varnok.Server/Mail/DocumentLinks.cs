namespace Varnok.Server.Mail;

/// <summary>Public addresses of the game's documents.</summary>
public sealed class DocumentLinks
{
    private string _base = "http://127.0.0.1:5080/docs/";

    public string Terms => _base + "termos-de-uso";
    public string Privacy => _base + "politica-de-privacidade";
    public string ComplianceGuide => _base + "guia-de-compliance";

    /// <summary>Set once the server knows its address (or from the configured documents address).</summary>
    public void SetBase(string baseUrl) => _base = baseUrl.TrimEnd('/') + "/";
}
