using System.Globalization;
using CsvHelper;
using MiniExcelLibs;
using Varnok.Server.Questions;

namespace Varnok.Server.Commands;

/// <summary>
/// A group's results as a table, one row per player: written as CSV (CsvHelper) by the export command and the
/// console, and as a spreadsheet (.xlsx, MiniExcel) by the console.
/// </summary>
public static class ResultsTable
{
    public static IReadOnlyList<string> Header { get; } =
    [
        "player", "name", "points", "duelsWon", "duelsLost",
        .. ThemeCatalog.Names.SelectMany(t => new[] { $"right: {t}", $"wrong: {t}" }),
        .. ThemeCatalog.Names.Select(t => $"learnt: {t}"),
    ];

    public static IEnumerable<IReadOnlyList<object>> Rows(IReadOnlyList<PlayerResults> results) => results.Select(r =>
        (IReadOnlyList<object>)[r.Player, r.Name, r.Points, r.DuelsWon, r.DuelsLost, .. r.Themes.SelectMany(t => new object[] { t.Right, t.Wrong }),
            .. r.Themes.Select(t => (object)t.Learnt)]);

    /// <summary>
    /// RFC 4180 with CRLF; a field is quoted when it needs it (a comma, a quote or a line break), and a text that a
    /// spreadsheet would run as a formula (=, +, -, @ first) is kept as text behind an apostrophe.
    /// </summary>
    public static string ToCsv(IReadOnlyList<PlayerResults> results)
    {
        // The apostrophe is put in front by hand: CsvHelper's own escape would also quote the field.
        var options = new CsvWriterOptions { NewLine = "\r\n", Injection = CsvInjection.None };
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var csv = CsvWriter.Create(text, options))
        {
            csv.WriteRecord([.. Header]);
            foreach (var row in Rows(results))
            {
                csv.WriteRecord(row.Select(cell => cell is string s ? Defused(s) : Convert.ToString(cell, CultureInfo.InvariantCulture)!).ToArray());
            }
        }
        return text.ToString();
    }

    /// <summary>The same table as an .xlsx workbook with one sheet; texts are stored as text, never as formulas.</summary>
    public static byte[] ToXlsx(IReadOnlyList<PlayerResults> results, string sheetName = "Resultados")
    {
        var rows = Rows(results).Select(row =>
        {
            var record = new Dictionary<string, object>(StringComparer.Ordinal);
            for (var i = 0; i < Header.Count; i++)
            {
                record[Header[i]] = row[i];
            }
            return record;
        }).ToList();
        using var stream = new MemoryStream();
        stream.SaveAs(rows.Count > 0 ? rows : [Header.ToDictionary(h => h, _ => (object)"")], sheetName: sheetName);
        return stream.ToArray();
    }

    private static string Defused(string value) =>
        value.Length > 0 && value[0] is '=' or '+' or '-' or '@' or '\t' or '\r' ? "'" + value : value;
}
