using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Varnok.Server.Questions.Guessing;

/// <summary>
/// How often each <see cref="GuessStrategy"/> gets one question right. A strategy points at one or more options
/// it cannot tell apart and picks one of them at random, so its chance is 1/k when the right option is among
/// its k candidates and 0 otherwise. The rules:
/// <list type="bullet">
/// <item>Lengths are counted in characters of the trimmed option. A length rank takes every option as long as the
/// option at that rank in the descending order, so options of equal length share the guess.</item>
/// <item>The odd opening applies where exactly three options open with the same word (compared without case);
/// the fourth is taken. Without that pattern the strategy guesses among all four.</item>
/// <item>Cue elimination drops every option holding an absolute word (<see cref="AbsoluteWords"/>) or opening with a
/// permissive word (<see cref="PermissiveOpenings"/>, also in the feminine and plural). Of those left it takes the
/// second-longest, or the one option when one is left; when every option is cued, nothing is learnt from the cues
/// and it takes the second-longest of all four.</item>
/// </list>
/// </summary>
public static partial class GuessStrategies
{
    public static readonly IReadOnlyList<GuessStrategy> All = Enum.GetValues<GuessStrategy>();

    public static readonly IReadOnlyList<string> AbsoluteWords =
        ["sempre", "nunca", "jamais", "apenas", "somente", "exclusivamente", "automaticamente", "qualquer", "quaisquer"];

    public static readonly IReadOnlyList<string> PermissiveOpenings = ["Permitido", "Aceitável", "Nenhum", "Nada", "Lícito", "Legítimo"];

    /// <summary>The chance that <paramref name="strategy"/> answers <paramref name="q"/> right; <paramref name="q"/> has four options.</summary>
    public static double ChanceOf(BankQuestion q, GuessStrategy strategy) => ChanceAmong(q, CandidatesOf(q, strategy));

    /// <summary>True when the question carries the cue that the strategy reads (length ranks always do).</summary>
    public static bool Applies(BankQuestion q, GuessStrategy strategy) => strategy switch
    {
        GuessStrategy.OddOpening => OddOpening(q) is not null,
        GuessStrategy.CueElimination => q.Options.Count(IsCued) is > 0 and < QuestionRules.OptionCount,
        _ => true,
    };

    /// <summary>The options the strategy cannot tell apart, by position.</summary>
    public static IReadOnlyList<int> CandidatesOf(BankQuestion q, GuessStrategy strategy)
    {
        var all = Enumerable.Range(0, q.Options.Count).ToList();
        return strategy switch
        {
            GuessStrategy.Longest => AtLengthRank(q, all, 0),
            GuessStrategy.SecondLongest => AtLengthRank(q, all, 1),
            GuessStrategy.ThirdLongest => AtLengthRank(q, all, 2),
            GuessStrategy.Shortest => AtLengthRank(q, all, all.Count - 1),
            GuessStrategy.OddOpening => OddOpening(q) is { } odd ? [odd] : all,
            GuessStrategy.CueElimination => AtLengthRank(q, Uncued(q, all), 1),
            _ => throw new ArgumentOutOfRangeException(nameof(strategy)),
        };
    }

    /// <summary>True when the option holds an absolute word or opens with a permissive one.</summary>
    public static bool IsCued(string option) =>
        AbsoluteWord.IsMatch(option) || PermissiveForms.Contains(WithoutAccents(OpeningOf(option)));

    /// <summary>The first word of an option, lower-case, without the punctuation around it.</summary>
    public static string OpeningOf(string option) => OpeningPattern().Match(option) is { Success: true } m
        ? m.Value.ToLower(CultureInfo.InvariantCulture)
        : "";

    private static readonly Regex AbsoluteWord = new($@"\b({string.Join('|', AbsoluteWords)})\b",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant | RegexOptions.Compiled);

    private static readonly HashSet<string> PermissiveForms = PermissiveOpenings
        .Select(w => WithoutAccents(w.ToLower(CultureInfo.InvariantCulture)))
        .SelectMany(FeminineAndPlural)
        .ToHashSet(StringComparer.Ordinal);

    private static IEnumerable<string> FeminineAndPlural(string word) => word switch
    {
        _ when word.EndsWith('o') => [word, word + "s", word[..^1] + "a", word[..^1] + "as"],
        _ when word.EndsWith("vel", StringComparison.Ordinal) => [word, word[..^1] + "is"],
        _ when word.EndsWith('m') => [word, word + "a", word[..^1] + "ns", word + "as"],
        _ => [word],
    };

    private static double ChanceAmong(BankQuestion q, IReadOnlyList<int> candidates) =>
        candidates.Contains(q.Correct) ? 1.0 / candidates.Count : 0;

    /// <summary>Every option of <paramref name="among"/> as long as the one at <paramref name="rank"/> (0 the longest; past the end, the shortest).</summary>
    private static List<int> AtLengthRank(BankQuestion q, List<int> among, int rank)
    {
        var lengths = among.Select(i => LengthOf(q.Options[i])).OrderDescending().ToList();
        var target = lengths[Math.Min(rank, lengths.Count - 1)];
        return among.Where(i => LengthOf(q.Options[i]) == target).ToList();
    }

    private static List<int> Uncued(BankQuestion q, List<int> all)
    {
        var left = all.Where(i => !IsCued(q.Options[i])).ToList();
        return left.Count > 0 ? left : all;
    }

    private static int? OddOpening(BankQuestion q)
    {
        var openings = q.Options.Select(OpeningOf).ToList();
        var shared = openings.GroupBy(o => o).FirstOrDefault(g => g.Count() == QuestionRules.OptionCount - 1);
        return shared is null || shared.Key.Length == 0 ? null : openings.FindIndex(o => o != shared.Key);
    }

    private static int LengthOf(string option) => option.Trim().Length;

    private static string WithoutAccents(string text)
    {
        var decomposed = text.Normalize(NormalizationForm.FormD);
        var kept = decomposed.Where(c => CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark);
        return new string([.. kept]).Normalize(NormalizationForm.FormC);
    }

    [GeneratedRegex(@"[\p{L}\p{N}]+")]
    private static partial Regex OpeningPattern();
}
