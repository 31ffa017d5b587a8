using System.Security.Cryptography;
using System.Text.Json;
using Varnok.Server.Accounts;
using Varnok.Server.Wire;

namespace Varnok.Server.Questions;

/// <summary>The questions of the game, loaded once from the bank file and checked on load.</summary>
public sealed class QuestionBank
{
    public const int OptionCount = 4;
    private readonly Dictionary<string, BankQuestion> byId;
    private readonly Dictionary<(int Category, string Group), List<BankQuestion>> pools;

    public QuestionBank(IReadOnlyList<BankQuestion> questions)
    {
        foreach (var q in questions)
        {
            Validate(q);
        }
        Questions = questions;
        byId = questions.ToDictionary(q => q.Id, StringComparer.Ordinal);
        pools = questions
            .GroupBy(q => (q.Category, Identity.NormalizeGroup(q.Group)))
            .ToDictionary(g => g.Key, g => g.ToList());
    }

    public IReadOnlyList<BankQuestion> Questions { get; }

    public static QuestionBank Load(string path)
    {
        using var stream = File.OpenRead(path);
        var questions = JsonSerializer.Deserialize<List<BankQuestion>>(stream)
            ?? throw new InvalidDataException($"Question bank {path} is empty.");
        return new QuestionBank(questions);
    }

    public BankQuestion? Find(string? id) => id is not null && byId.TryGetValue(id, out var q) ? q : null;

    /// <summary>True when the answer text is the correct option of the question.</summary>
    public bool IsCorrect(string? questionId, string? answerText) =>
        Find(questionId) is { } q && string.Equals(q.CorrectText, answerText?.Trim(), StringComparison.Ordinal);

    /// <summary>A random question of the theme from the group's pool, else from the general pool.</summary>
    public Question? Draw(int category, string group)
    {
        if (!pools.TryGetValue((category, Identity.NormalizeGroup(group)), out var pool) &&
            !pools.TryGetValue((category, ""), out pool))
        {
            return null;
        }
        var question = pool[RandomNumberGenerator.GetInt32(pool.Count)];
        return Serve(question);
    }

    /// <summary>The served form: options in a fresh random order, the correct one flagged.</summary>
    public static Question Serve(BankQuestion question)
    {
        var order = Enumerable.Range(0, question.Options.Count).ToArray();
        RandomNumberGenerator.Shuffle(order.AsSpan());
        var answers = order.Select(i => new Answer(question.Options[i], i == question.Correct)).ToList();
        return new Question(question.Id, question.Category.ToString(System.Globalization.CultureInfo.InvariantCulture),
            question.Text, answers, Array.IndexOf(order, question.Correct));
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
