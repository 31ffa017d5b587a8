using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using MimeKit;

namespace Varnok.Server.Accounts;

/// <summary>How e-mails, digests and groups are recognised and normalised.</summary>
public static partial class Identity
{
    public const int MaxEmailLength = 254;

    /// <summary>The player's identity: the e-mail trimmed and lower-cased.</summary>
    public static string NormalizeEmail(string? email) => (email ?? "").Trim().ToLowerInvariant();

    public static bool IsPlausibleEmail(string email) =>
        email.Length is > 2 and <= MaxEmailLength && EmailPattern().IsMatch(email);

    /// <summary>A plausible e-mail that the mail library can also parse, so a mail can be addressed to it.</summary>
    public static bool IsDeliverableEmail(string email) =>
        IsPlausibleEmail(email) && MailboxAddress.TryParse(ParserOptions.Default, email, out _);

    public static bool IsDigest(string? digest) => digest is not null && DigestPattern().IsMatch(digest);

    /// <summary>The group of a work area: trimmed, single-spaced, lower-case, without accents.</summary>
    public static string NormalizeGroup(string? area)
    {
        var collapsed = string.Join(' ', (area ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        var decomposed = collapsed.ToLowerInvariant().Normalize(NormalizationForm.FormD);
        var builder = new StringBuilder(decomposed.Length);
        foreach (var c in decomposed)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark)
            {
                builder.Append(c);
            }
        }
        return builder.ToString().Normalize(NormalizationForm.FormC);
    }

    [GeneratedRegex(@"^[^@\s""<>()\[\]\\,;:]+@[^@\s""<>()\[\]\\,;:]+\.[^@\s""<>()\[\]\\,;:.]{2,}$")]
    private static partial Regex EmailPattern();

    [GeneratedRegex("^[0-9a-f]{64}$")]
    private static partial Regex DigestPattern();
}
