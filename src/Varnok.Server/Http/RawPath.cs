using System.Text.RegularExpressions;

namespace Varnok.Server.Http;

/// <summary>
/// The path of a raw request target cut into its still-encoded segments the way the web server reads it
/// before routing: without the scheme and authority of an absolute-form target, and with the dot segments
/// ("." and "..", also when percent-encoded) removed.
/// </summary>
public static partial class RawPath
{
    public static IReadOnlyList<string> Segments(string target)
    {
        var path = target.Split('?', 2)[0];
        if (!path.StartsWith('/') && path.IndexOf("://", StringComparison.Ordinal) is var scheme and >= 0)
        {
            var slash = path.IndexOf('/', scheme + 3);
            path = slash < 0 ? "/" : path[slash..];
        }
        var input = path.TrimStart('/').Split('/');
        var output = new List<string>(input.Length);
        for (var i = 0; i < input.Length; i++)
        {
            var last = i == input.Length - 1;
            switch (RouterForm(input[i]))
            {
                case ".":
                    break;
                case "..":
                    if (output.Count > 0)
                    {
                        output.RemoveAt(output.Count - 1);
                    }
                    break;
                default:
                    output.Add(input[i]);
                    continue;
            }
            if (last)
            {
                output.Add("");
            }
        }
        return output;
    }

    /// <summary>A raw segment as the router sees it: decoded except for "%2F", which stays encoded.</summary>
    public static string RouterForm(string rawSegment) =>
        string.Concat(EncodedSlash().Split(rawSegment).Select((piece, i) => i % 2 == 1 ? piece : Uri.UnescapeDataString(piece)));

    // The capture keeps each "%2F" (in its own letter case) between the pieces.
    [GeneratedRegex("(%2F)", RegexOptions.IgnoreCase)]
    private static partial Regex EncodedSlash();
}
