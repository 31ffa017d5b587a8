using System.Text.RegularExpressions;
using MimeKit;

namespace Varnok.Server.Tests.Support;

/// <summary>Reads the .eml files of a test server's outbox.</summary>
public static partial class Mails
{
    public static List<MimeMessage> To(TestServer server, string email)
    {
        server.WaitForMails();
        if (!Directory.Exists(server.OutboxDirectory))
        {
            return [];
        }
        return Directory.GetFiles(server.OutboxDirectory, "*.eml")
            .Order(StringComparer.Ordinal)
            .Select(f => MimeMessage.Load(f))
            .Where(m => m.To.Mailboxes.Any(a => string.Equals(a.Address, email, StringComparison.OrdinalIgnoreCase)))
            .ToList();
    }

    /// <summary>The six-digit code of the latest recovery mail to the address.</summary>
    public static string LatestCode(TestServer server, string email)
    {
        var mail = To(server, email).Last(m => m.Subject?.Contains("código", StringComparison.Ordinal) == true);
        return CodePattern().Match(mail.HtmlBody ?? "").Groups[1].Value;
    }

    /// <summary>The path and query of the confirmation link of the latest mail to the address that has one.</summary>
    public static string ConfirmationLink(TestServer server, string email)
    {
        var mail = To(server, email).Last(m => m.HtmlBody?.Contains("confirmar-email", StringComparison.Ordinal) == true);
        var link = new Uri(System.Net.WebUtility.HtmlDecode(LinkPattern().Match(mail.HtmlBody!).Groups[1].Value));
        return link.PathAndQuery;
    }

    [GeneratedRegex(@"<strong>(\d{6})</strong>")]
    private static partial Regex CodePattern();

    [GeneratedRegex("href=\"([^\"]*confirmar-email[^\"]*)\"")]
    private static partial Regex LinkPattern();
}
