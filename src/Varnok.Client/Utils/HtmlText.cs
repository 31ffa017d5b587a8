using System.Net;
using System.Text;
using System.Text.RegularExpressions;

namespace Varnok.Utils;

/// <summary>
/// The readable text of one of the game's document pages: headings and paragraphs on lines of their
/// own, list items with a bullet, entities decoded, styles and scripts left out.
/// </summary>
public static partial class HtmlText
{
    public static string ToPlain(string html)
    {
        ArgumentNullException.ThrowIfNull(html);
        var text = HiddenParts().Replace(html, string.Empty);
        text = Whitespace().Replace(text, " ");
        text = ListItem().Replace(text, "\n• ");
        text = BlockEnd().Replace(text, "\n\n");
        text = LineBreak().Replace(text, "\n");
        text = AnyTag().Replace(text, string.Empty);
        text = WebUtility.HtmlDecode(text);

        var lines = new StringBuilder();
        var blank = true;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0)
            {
                if (!blank)
                {
                    lines.Append('\n');
                }

                blank = true;
                continue;
            }

            lines.Append(line).Append('\n');
            blank = false;
        }

        return lines.ToString().Trim();
    }

    [GeneratedRegex(@"<(head|style|script|title)\b[^>]*>.*?</\1\s*>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex HiddenParts();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Whitespace();

    [GeneratedRegex(@"<li\b[^>]*>", RegexOptions.IgnoreCase)]
    private static partial Regex ListItem();

    [GeneratedRegex(@"</(p|h[1-6]|ul|ol|div|section|table|tr)\s*>", RegexOptions.IgnoreCase)]
    private static partial Regex BlockEnd();

    [GeneratedRegex(@"<br\s*/?>", RegexOptions.IgnoreCase)]
    private static partial Regex LineBreak();

    [GeneratedRegex(@"<[^>]*>")]
    private static partial Regex AnyTag();
}
