namespace Varnok.Server.Hosting;

/// <summary>Outgoing mail server; without a host, mails are written to the outbox folder.</summary>
public sealed class SmtpOptions
{
    public string? Host { get; set; }
    public int Port { get; set; } = 587;
    public bool UseStartTls { get; set; } = true;
    public string? UserName { get; set; }
    public string? Password { get; set; }
    public string From { get; set; } = "Varnok <nao-responda@varnok.local>";

    public bool IsConfigured => !string.IsNullOrWhiteSpace(Host);
}
