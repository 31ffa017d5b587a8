using System.Globalization;
using System.Text;
using System.Text.Json;
using Varnok.Server.Commands;

namespace Varnok.Server.Questions;

/// <summary>
/// Reads a trainer's questions from a JSON file (an array of question objects, as in the bank) or a CSV file
/// (a header row naming the columns id, category, text, option1 to option4, correct, explanation, basis, and
/// optionally fact).
/// Each question keeps the line it starts on, so that a fault can be shown where the trainer can find it.
/// </summary>
public static class QuestionFileReader
{
    public static readonly IReadOnlyList<string> CsvColumns =
        ["id", "category", "text", "option1", "option2", "option3", "option4", "correct", "explanation", "basis"];

    /// <summary>The column of a question's fact key, which a file may leave out.</summary>
    public const string FactColumn = "fact";

    public static bool IsSupported(string path) => Path.GetExtension(path).ToLowerInvariant() is ".json" or ".csv";

    public static IReadOnlyList<FileQuestion> Read(string path) =>
        Path.GetExtension(path).Equals(".csv", StringComparison.OrdinalIgnoreCase)
            ? ReadCsv(File.ReadAllText(path, Encoding.UTF8))
            : ReadJson(File.ReadAllBytes(path));

    public static IReadOnlyList<FileQuestion> ReadJson(byte[] bytes)
    {
        var lines = new LineCounter(bytes);
        var questions = new List<FileQuestion>();
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
            {
                throw new QuestionFileException(1, "o arquivo deve conter uma lista de perguntas entre [ e ]");
            }
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                var line = lines.LineAt(reader.TokenStartIndex);
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    throw new QuestionFileException(line, "cada pergunta deve ser um objeto entre { e }");
                }
                using var element = JsonDocument.ParseValue(ref reader);
                questions.Add(FromJson(line, element.RootElement));
            }
        }
        catch (JsonException e)
        {
            throw new QuestionFileException((int)(e.LineNumber ?? 0) + 1, "o arquivo não é um JSON válido");
        }
        return questions;
    }

    public static IReadOnlyList<FileQuestion> ReadCsv(string text)
    {
        var separator = Csv.SeparatorOf(text);
        var rows = Csv.Read(text.TrimStart('\uFEFF'), separator);
        if (rows.Count == 0)
        {
            throw new QuestionFileException(1, "o arquivo está vazio");
        }
        var header = rows[0].Fields.Select(f => f.Trim().ToLowerInvariant()).ToList();
        var missing = CsvColumns.Where(c => !header.Contains(c)).ToList();
        if (missing.Count > 0)
        {
            throw new QuestionFileException(rows[0].Line, $"faltam colunas no cabeçalho: {string.Join(", ", missing)} " +
                $"(as colunas são {string.Join(", ", CsvColumns)})");
        }
        var column = CsvColumns.Append(FactColumn).ToDictionary(c => c, c => header.IndexOf(c));
        return rows.Skip(1).Select(row => FromCsv(row, header.Count, column)).ToList();
    }

    private static FileQuestion FromCsv(Csv.Row row, int width, Dictionary<string, int> column)
    {
        var errors = new List<string>();
        if (row.Fields.Count != width)
        {
            errors.Add($"a linha tem {row.Fields.Count} colunas e o cabeçalho tem {width}");
        }
        string Cell(string name) => column[name] >= 0 && column[name] < row.Fields.Count ? row.Fields[column[name]].Trim() : "";
        int Number(string name, string meaning)
        {
            if (int.TryParse(Cell(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                return value;
            }
            errors.Add($"a coluna {name} deve ser {meaning}");
            return 0;
        }
        var question = new BankQuestion
        {
            Id = Cell("id"),
            Category = Number("category", "o número do tema, de 0 a 5"),
            Text = Cell("text"),
            Options = [Cell("option1"), Cell("option2"), Cell("option3"), Cell("option4")],
            Correct = Number("correct", "a posição da opção certa: 0, 1, 2 ou 3"),
            Explanation = Cell("explanation"),
            Basis = Cell("basis"),
            Fact = NullIfEmpty(Cell(FactColumn)),
        };
        return new FileQuestion(row.Line, question, errors);
    }

    private static FileQuestion FromJson(int line, JsonElement q)
    {
        var errors = new List<string>();
        string Text(string name)
        {
            if (!q.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            {
                return "";
            }
            if (value.ValueKind == JsonValueKind.String)
            {
                return value.GetString()!.Trim();
            }
            errors.Add($"o campo \"{name}\" deve ser um texto");
            return "";
        }
        int Number(string name, string meaning)
        {
            if (q.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
            {
                return number;
            }
            errors.Add($"o campo \"{name}\" deve ser {meaning}");
            return 0;
        }
        List<string> Options()
        {
            if (q.TryGetProperty("options", out var value) && value.ValueKind == JsonValueKind.Array
                && value.EnumerateArray().All(o => o.ValueKind == JsonValueKind.String))
            {
                return value.EnumerateArray().Select(o => o.GetString()!.Trim()).ToList();
            }
            errors.Add("o campo \"options\" deve ser uma lista de quatro textos");
            return [];
        }
        if (q.ValueKind != JsonValueKind.Object)
        {
            return new FileQuestion(line, new BankQuestion(), ["cada pergunta deve ser um objeto entre { e }"]);
        }
        var question = new BankQuestion
        {
            Id = Text("id"),
            Category = Number("category", "o número do tema, de 0 a 5"),
            Text = Text("text"),
            Options = Options(),
            Correct = Number("correct", "a posição da opção certa: 0, 1, 2 ou 3"),
            Explanation = Text("explanation"),
            Basis = Text("basis"),
            Fact = NullIfEmpty(Text(FactColumn)),
        };
        return new FileQuestion(line, question, errors);
    }

    private static string? NullIfEmpty(string text) => text.Length == 0 ? null : text;

    /// <summary>Line numbers of byte offsets, counted forward from the last offset asked.</summary>
    private sealed class LineCounter(byte[] bytes)
    {
        private long offset;
        private int line = 1;

        public int LineAt(long index)
        {
            for (; offset < index && offset < bytes.Length; offset++)
            {
                line += bytes[offset] == (byte)'\n' ? 1 : 0;
            }
            return line;
        }
    }
}
