using System.Text;

namespace Varnok.Server.Commands;

/// <summary>Reads comma- or semicolon-separated values with double-quoted fields (RFC 4180); results are written by <see cref="ResultsTable"/>.</summary>
public static class Csv
{
    /// <summary>A record of the text and the line it starts on (1-based).</summary>
    public sealed record Row(int Line, IReadOnlyList<string> Fields);

    /// <summary>The separator of a file, judged from its first line: ';' when it has more of them than commas.</summary>
    public static char SeparatorOf(string text)
    {
        var firstLine = text.Split('\n', 2)[0];
        return firstLine.Count(c => c == ';') > firstLine.Count(c => c == ',') ? ';' : ',';
    }

    /// <summary>Every record, blank lines left out. A quoted field may hold separators, quotes ("") and line breaks.</summary>
    public static List<Row> Read(string text, char separator)
    {
        var rows = new List<Row>();
        var fields = new List<string>();
        var field = new StringBuilder();
        var line = 1;
        var rowLine = 1;
        var quoted = false;
        var hadQuote = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                if (c == '"' && i + 1 < text.Length && text[i + 1] == '"')
                {
                    field.Append('"');
                    i++;
                }
                else if (c == '"')
                {
                    quoted = false;
                }
                else
                {
                    line += c == '\n' ? 1 : 0;
                    field.Append(c);
                }
                continue;
            }
            if (c == '"' && field.Length == 0)
            {
                quoted = true;
                hadQuote = true;
            }
            else if (c == separator)
            {
                fields.Add(field.ToString());
                field.Clear();
            }
            else if (c == '\n')
            {
                EndRow();
                line++;
                rowLine = line;
            }
            else if (c != '\r')
            {
                field.Append(c);
            }
        }
        EndRow();
        return rows;

        void EndRow()
        {
            if (hadQuote || fields.Count > 0 || !string.IsNullOrWhiteSpace(field.ToString()))
            {
                fields.Add(field.ToString());
                rows.Add(new Row(rowLine, fields.ToList()));
            }
            fields.Clear();
            field.Clear();
            hadQuote = false;
        }
    }
}
