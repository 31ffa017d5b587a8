using Varnok.Server.Questions;
using Varnok.Server.Questions.Review;

namespace Varnok.Learning;

/// <summary>
/// One simulated player: he plays duels whose questions come from the server's draw (<see cref="QuestionDraw"/>)
/// with the history the server would keep for him, answers each by what he remembers of its fact or else by a
/// guess among the four options, and the review schedule learns from his answers as the server's does.
/// </summary>
public sealed class Learner(QuestionBank bank, bool withReview, TimeSpan firstStability, Random random)
{
    private const string Player = "aluno@empresa.com.br";
    private readonly Dictionary<string, Memory> memories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> seen = new(StringComparer.Ordinal);
    private readonly Dictionary<string, QuestionProgress> progress = new(StringComparer.Ordinal);
    private int? freshSinceReview;
    private long serves;

    public int Reviews { get; private set; }

    public int FactsMet => memories.Count;

    /// <summary>One duel: <paramref name="questions"/> questions of themes the wheel picks, a few seconds apart.</summary>
    public void PlayDuel(DateTimeOffset start, int questions)
    {
        for (var i = 0; i < questions; i++)
        {
            Answer(start + TimeSpan.FromMinutes(i), random.Next(ThemeCatalog.Count));
        }
    }

    private void Answer(DateTimeOffset now, int theme)
    {
        var due = withReview
            ? progress.Values.Where(p => p.Category == theme && p.DueAt <= now).OrderBy(p => p.DueAt).ThenBy(p => p.QuestionId, StringComparer.Ordinal)
                .Select(p => p.QuestionId).ToList()
            : [];
        var history = new PlayerHistory(seen, due, freshSinceReview);
        if (QuestionDraw.Next([], bank.Pool(theme, ""), bank, history, random.Next) is not { } drawn)
        {
            return;
        }
        seen[drawn.Question.Id] = ++serves;
        freshSinceReview = ReviewSchedule.PaceAfter(freshSinceReview, drawn.Review);
        Reviews += drawn.Review ? 1 : 0;

        var memory = MemoryOf(drawn.Question);
        var recalled = random.NextDouble() < memory.RecallChance(now);
        var right = recalled || random.Next(QuestionRules.OptionCount) == 0;
        progress[drawn.Question.Id] = ReviewSchedule.AfterAnswer(progress.GetValueOrDefault(drawn.Question.Id), Player, drawn.Question, right, now);
        memory.Study(now, recalled);
    }

    /// <summary>
    /// The share of the bank's facts he answers right at <paramref name="now"/>, each once, by memory or else by a
    /// guess: the expected share, so that the test itself adds no chance to the figure.
    /// </summary>
    public double FinalTest(DateTimeOffset now)
    {
        var facts = bank.Questions.Where(q => q.Group is null).Select(q => q.FactKey).Distinct().ToList();
        var guess = 1.0 / QuestionRules.OptionCount;
        return facts.Average(f =>
        {
            var recall = memories.TryGetValue(f, out var m) ? m.RecallChance(now) : 0;
            return recall + ((1 - recall) * guess);
        });
    }

    private Memory MemoryOf(BankQuestion question)
    {
        if (!memories.TryGetValue(question.FactKey, out var memory))
        {
            memories[question.FactKey] = memory = new Memory(firstStability);
        }
        return memory;
    }
}
