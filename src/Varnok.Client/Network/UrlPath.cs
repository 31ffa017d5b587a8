namespace Varnok.Network;

/// <summary>Builds request paths: a value inserted into a path travels as one percent-encoded segment.</summary>
public static class UrlPath
{
    /// <summary>
    /// Percent-encodes <paramref name="value"/> as one path segment: letters, digits, "-", ".", "_",
    /// "~" and "@" stay as they are, everything else (including "/") is encoded. Null gives "".
    /// </summary>
    public static string Segment(string? value) =>
        string.IsNullOrEmpty(value) ? string.Empty : Uri.EscapeDataString(value).Replace("%40", "@", StringComparison.Ordinal);
}
