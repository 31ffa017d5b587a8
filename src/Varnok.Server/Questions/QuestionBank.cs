using System.Security.Cryptography;
using System.Text.Json;
using Varnok.Server.Accounts;
using Varnok.Server.Wire;

namespace Varnok.Server.Questions;

/// <summary>
/// The questions of the game: the shipped files (the general pool and any group pools they name) and the
/// trainers' imported group pools. Immutable; checked for well-formed questions on load.
/// </summary>
public sealed class QuestionBank
{
    public const int OptionCount = QuestionRules.OptionCount;
    private static readonly IReadOnlyList<BankQuestion> None = [];
    private readonly Dictionary<string, BankQuestion> byId;
    private readonly Dictionary<(int Category, string Group), List<BankQuestion>> pools;
    private readonly IReadOnlySet<string> retired = new HashSet<string>();
    private readonly IReadOnlySet<int> themesSharingFacts;

    public QuestionBank(IReadOnlyList<BankQuestion> questions)
    {
        foreach (var q in questions)
        {
            Validate(q);
        }
        Questions = questions;
        byId = new Dictionary<string, BankQuestion>(StringComparer.Ordinal);
        foreach (var q in questions)
        {
            if (!byId.TryAdd(q.Id, q))
            {
                throw new InvalidDataException($"Question id '{q.Id}' appears twice in the bank.");
            }
        }
        pools = questions
            .GroupBy(q => (q.Category, Identity.NormalizeGroup(q.Group)))
            .ToDictionary(g => g.Key, g => g.ToList());
        themesSharingFacts = questions.GroupBy(q => q.FactKey, StringComparer.Ordinal)
            .Select(fact => fact.Select(q => q.Category).Distinct().ToList())
            .Where(themes => themes.Count > 1)
            .SelectMany(themes => themes)
            .ToHashSet();
    }

    /// <summary>This bank without the retired questions in any pool: never served again, still found by id for the history.</summary>
    private QuestionBank(QuestionBank source, IReadOnlySet<string> retired)
    {
        Questions = source.Questions;
        byId = source.byId;
        themesSharingFacts = source.themesSharingFacts;
        this.retired = retired;
        pools = source.pools.ToDictionary(p => p.Key, p => p.Value.Where(q => !retired.Contains(q.Id)).ToList());
    }

    public IReadOnlyList<BankQuestion> Questions { get; }

    public QuestionBank WithRetired(IReadOnlySet<string> ids) => ids.Count == 0 && retired.Count == 0 ? this : new QuestionBank(this, ids);

    public bool IsRetired(string id) => retired.Contains(id);

    /// <summary>
    /// True when some question of the theme asks a fact that a question of another theme asks too: a player's
    /// history of this theme alone does not then tell which of its facts he has met.
    /// </summary>
    public bool SharesFactsWithOtherThemes(int category) => themesSharingFacts.Contains(category);

    /// <summary>The shipped bank beside the server assembly: one file per theme.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Data", "Questions");

    /// <summary>Loads a bank file, or every *.json file of a folder in name order.</summary>
    public static QuestionBank Load(string path) => new(ReadFiles(path));

    public static List<BankQuestion> ReadFiles(string path)
    {
        var files = Directory.Exists(path)
            ? Directory.GetFiles(path, "*.json").Order(StringComparer.Ordinal).ToArray()
            : [path];
        if (files.Length == 0)
        {
            throw new InvalidDataException($"The question bank folder {path} holds no .json file.");
        }
        var questions = new List<BankQuestion>();
        foreach (var file in files)
        {
            using var stream = File.OpenRead(file);
            questions.AddRange(JsonSerializer.Deserialize<List<BankQuestion>>(stream)
                ?? throw new InvalidDataException($"Question bank file {file} is empty."));
        }
        return questions;
    }

    /// <summary>This bank plus imported questions; an imported id that the bank already holds is left out.</summary>
    public QuestionBank With(IReadOnlyList<BankQuestion> imported, out IReadOnlyList<BankQuestion> leftOut)
    {
        var clashing = imported.Where(q => byId.ContainsKey(q.Id)).ToList();
        leftOut = clashing;
        return new QuestionBank([.. Questions, .. imported.Except(clashing)]);
    }

    public BankQuestion? Find(string? id) => id is not null && byId.TryGetValue(id, out var q) ? q : null;

    /// <summary>True when the answer text is the correct option of the question.</summary>
    public bool IsCorrect(string? questionId, string? answerText) =>
        Find(questionId) is { } q && string.Equals(q.CorrectText, answerText?.Trim(), StringComparison.Ordinal);

    /// <summary>The questions of a theme in a group's own pool ("" is the general pool).</summary>
    public IReadOnlyList<BankQuestion> Pool(int category, string group) =>
        pools.TryGetValue((category, IsPlainGroup(group) ? group : Identity.NormalizeGroup(group)), out var pool) ? pool : None;

    /// <summary>
    /// True for a group already in its normal form because it is plain ASCII: no capitals, no control characters,
    /// single spaces between words. Players' stored groups are, so a draw need not normalise them again.
    /// </summary>
    private static bool IsPlainGroup(string group)
    {
        for (var i = 0; i < group.Length; i++)
        {
            var c = group[i];
            var plain = c == ' '
                ? i > 0 && i < group.Length - 1 && group[i - 1] != ' '
                : c is > ' ' and < (char)0x7F and not (>= 'A' and <= 'Z');
            if (!plain)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>True when some question belongs to the group's own pool.</summary>
    public bool HasPool(string group)
    {
        var normalized = Identity.NormalizeGroup(group);
        return normalized.Length > 0 && pools.Keys.Any(k => k.Group == normalized);
    }

    /// <summary>The served form: options in a fresh random order, the correct one flagged.</summary>
    public static Question Serve(BankQuestion question, bool review = false)
    {
        var order = Enumerable.Range(0, question.Options.Count).ToArray();
        RandomNumberGenerator.Shuffle(order.AsSpan());
        var answers = order.Select(i => new Answer(question.Options[i], i == question.Correct)).ToList();
        return new Question(question.Id, question.Category.ToString(System.Globalization.CultureInfo.InvariantCulture),
            question.Text, answers, Array.IndexOf(order, question.Correct), review);
    }

    private static void Validate(BankQuestion q)
    {
        if (string.IsNullOrWhiteSpace(q.Id) || string.IsNullOrWhiteSpace(q.Text) || ThemeCatalog.NameOf(q.Category) is null
            || q.Options.Count != OptionCount || q.Options.Any(string.IsNullOrWhiteSpace)
            || q.Options.Distinct(StringComparer.Ordinal).Count() != OptionCount
            || q.Correct < 0 || q.Correct >= OptionCount)
        {
            throw new InvalidDataException($"Question '{q.Id}' of the bank is malformed.");
        }
    }
}
