namespace Varnok.Server.Mail;

/// <summary>Public addresses of the game's documents.</summary>
public sealed class DocumentLinks
{
    private string baseAddress = "http://127.0.0.1:5080/docs/";

    public string Terms => baseAddress + "termos-de-uso";
    public string Privacy => baseAddress + "politica-de-privacidade";
    public string ComplianceGuide => baseAddress + "guia-de-compliance";

    /// <summary>The page that confirms an account's e-mail, with the account and its code.</summary>
    public string Confirmation(string email, string code) =>
        $"{baseAddress}{ConfirmationPage}?conta={Uri.EscapeDataString(email)}&codigo={code}";

    public const string ConfirmationPage = "confirmar-email";

    /// <summary>Set once the server knows its address (or from the configured documents address).</summary>
    public void SetBase(string baseUrl) => baseAddress = baseUrl.TrimEnd('/') + "/";
}
