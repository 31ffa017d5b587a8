using System.Globalization;
using System.Text;

namespace Varnok.Server.Http;

/// <summary>
/// Player input made safe for one log line: control characters, line and paragraph separators and the
/// invisible marks that reorder or hide text are written as \uXXXX, and a backslash as \\, so what a
/// player types can neither start a line of its own nor pass for an escape.
/// </summary>
public static class LogText
{
    public static string Of(string? value)
    {
        if (string.IsNullOrEmpty(value) || !value.Any(NeedsEscape))
        {
            return value ?? "";
        }
        var builder = new StringBuilder(value.Length + 16);
        foreach (var c in value)
        {
            if (c == '\\')
            {
                builder.Append(@"\\");
            }
            else if (NeedsEscape(c))
            {
                builder.Append(@"\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
            else
            {
                builder.Append(c);
            }
        }
        return builder.ToString();
    }

    private static bool NeedsEscape(char c) => c == '\\' || char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) is
        UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Format;
}
