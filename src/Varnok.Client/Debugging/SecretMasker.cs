using System.Text.RegularExpressions;

namespace Varnok.Debugging;

/// <summary>
/// Hides passwords, password digests and tokens before a line reaches a log. JSON members whose
/// name contains "password" or "token" keep their name and lose their value, also inside a JSON
/// text carried as a string, where the quotes are escaped as \" or \u0022.
/// </summary>
public static partial class SecretMasker
{
    /// <summary>The value shown instead of a secret: its length only.</summary>
    public static string Mask(string? secret) => secret is null ? "null" : $"{HiddenMark}{secret.Length} chars>";

    private const string HiddenMark = "<hidden, ";

    public static string? MaskJson(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text;
        }

        text = PlainMember().Replace(text, match => match.Groups["head"].Value + "\"" + MaskOnce(Unescape(match.Groups["value"].Value)) + "\"");
        return EscapedMember().Replace(text, match => match.Groups["head"].Value + match.Groups["q"].Value + MaskOnce(match.Groups["value"].Value) + match.Groups["q"].Value);
    }

    // A line masked before it reaches the channel writer keeps the length of the real secret.
    private static string MaskOnce(string value) => value.StartsWith(HiddenMark, StringComparison.Ordinal) ? value : Mask(value);

    private static string Unescape(string value) => value.Replace("\\\"", "\"", StringComparison.Ordinal).Replace("\\\\", "\\", StringComparison.Ordinal);

    [GeneratedRegex("(?<head>\"[A-Za-z_]*(?:password|token)[A-Za-z_]*\"\\s*:\\s*)\"(?<value>(?:[^\"\\\\]|\\\\.)*)\"", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex PlainMember();

    [GeneratedRegex(@"(?<head>(?<q>\\""|\\u0022)[A-Za-z_]*(?:password|token)[A-Za-z_]*\k<q>\s*:\s*)\k<q>(?<value>.*?)\k<q>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex EscapedMember();
}
