using System.Text.RegularExpressions;
using Varnok.Debugging;

namespace Varnok.Desktop.Crashes;

/// <summary>
/// Hides secrets in a crash report's text: the log's own masking (JSON members named password or token), again
/// for any line that reached the log another way, and bearer tokens of authorisation headers.
/// </summary>
public static partial class CrashText
{
    public static string Mask(string text)
    {
        var masked = SecretMasker.MaskJson(text) ?? string.Empty;
        return BearerToken().Replace(masked, match => match.Groups["head"].Value + SecretMasker.Mask(match.Groups["token"].Value));
    }

    [GeneratedRegex(@"(?<head>\bBearer\s+)(?<token>[A-Za-z0-9\-._~+/]+=*)", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex BearerToken();
}
