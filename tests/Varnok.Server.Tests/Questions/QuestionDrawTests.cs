using Varnok.Server.Questions;
using Varnok.Server.Questions.Review;

namespace Varnok.Server.Tests.Questions;

public sealed class QuestionDrawTests
{
    private const int Theme = 2;
    private const string Group = "compras";

    private static BankQuestion Q(string id, string? fact, int category = Theme, string? group = null) =>
        new() { Id = id, Category = category, Group = group, Fact = fact, Text = id, Options = ["a", "b", "c", "d"], Correct = 1 };

    /// <summary>Every question the draw may give, over many draws with different random choices.</summary>
    private static HashSet<string> Drawable(QuestionBank bank, PlayerHistory history) =>
        Enumerable.Range(0, 40)
            .Select(seed => QuestionDraw.Next(bank.Pool(Theme, Group), bank.Pool(Theme, ""), bank, history, new Random(seed).Next)?.Question.Id ?? "nenhuma")
            .ToHashSet();

    private static PlayerHistory Seen(params string[] ids) =>
        new(ids.Select((id, i) => (id, (long)i + 1)).ToDictionary(p => p.id, p => p.Item2), [], FreshSinceReview: null);

    public static TheoryData<string, BankQuestion[], string[], string[]> FactCases => new()
    {
        {
            "a fact met in another theme is passed over while a fresh one remains",
            [Q("dados-1", "consentimento"), Q("dados-2", "finalidade"), Q("seg-1", "consentimento", category: 3)],
            ["seg-1"], ["dados-2"]
        },
        {
            "fact keys compare without case or spaces around them",
            [Q("dados-1", " Consentimento "), Q("dados-2", "finalidade"), Q("seg-1", "consentimento", category: 3)],
            ["seg-1"], ["dados-2"]
        },
        {
            "once every fresh fact is met, an unseen question of a met fact is served",
            [Q("dados-1", "consentimento"), Q("dados-2", "finalidade"), Q("seg-1", "consentimento", category: 3)],
            ["seg-1", "dados-2"], ["dados-1"]
        },
        {
            "a fresh fact of the general pool comes before the group's question of a met fact",
            [Q("compras-1", "brindes", group: Group), Q("dados-1", "finalidade"), Q("etica-1", "brindes", category: 0)],
            ["etica-1"], ["dados-1"]
        },
        {
            "the group's fresh facts come first",
            [Q("compras-1", "cotacao", group: Group), Q("dados-1", "finalidade")],
            [], ["compras-1"]
        },
        {
            "a question without a fact is a fact of its own",
            [Q("dados-1", null), Q("dados-2", "dados-1"), Q("seg-1", null, category: 3)],
            ["seg-1"], ["dados-1", "dados-2"]
        },
        {
            "a question named by its id stands for its fact",
            [Q("dados-1", null), Q("dados-2", "dados-1"), Q("dados-3", "outro")],
            ["dados-1"], ["dados-3"]
        },
        {
            "everything seen: the one seen longest ago",
            [Q("dados-1", "a"), Q("dados-2", "b")],
            ["dados-2", "dados-1"], ["dados-2"]
        },
    };

    [Theory]
    [MemberData(nameof(FactCases))]
    public void TheDrawGivesFreshFactsFirstInAnyTheme(string variant, BankQuestion[] questions, string[] seen, string[] expected)
    {
        var drawable = Drawable(new QuestionBank(questions), Seen(seen));
        Assert.True(drawable.SetEquals(expected), $"{variant}: drew {string.Join(", ", drawable)}");
    }

    public static TheoryData<string, string[], int?, string, bool> ReviewCases => new()
    {
        { "a due mistake and no review yet", ["dados-1"], null, "dados-1", true },
        { "a due mistake three fresh servings after the last review", ["dados-1"], 3, "dados-1", true },
        { "a due mistake two fresh servings after the last review", ["dados-1"], 2, "dados-2", false },
        { "the longest due first", ["dados-2", "dados-1"], 3, "dados-2", true },
        { "a due mistake no longer in the player's pools", ["outro-grupo-1"], 3, "dados-2", false },
        { "nothing due", [], 3, "dados-2", false },
    };

    [Theory]
    [MemberData(nameof(ReviewCases))]
    public void ADueMistakeComesBackAtMostOnceInEveryFourServings(string variant, string[] due, int? freshSinceReview, string expected, bool review)
    {
        var bank = new QuestionBank([Q("dados-1", "a"), Q("dados-2", "b"), Q("outro-grupo-1", "c", group: "outro grupo")]);
        var history = new PlayerHistory(new Dictionary<string, long> { ["dados-1"] = 1 }, due, freshSinceReview);
        var drawn = QuestionDraw.Next(bank.Pool(Theme, Group), bank.Pool(Theme, ""), bank, history, new Random(0).Next);
        Assert.True((expected, review) == (drawn!.Question.Id, drawn.Review), $"{variant}: drew {drawn.Question.Id}, review {drawn.Review}");
    }

    [Fact]
    public void TheReviewPaceCountsFreshServingsUpToATurnAndRestartsAtAReview()
    {
        int? pace = null;
        var turns = new List<bool>();
        foreach (var review in new[] { false, true, false, false, false, false, true })
        {
            turns.Add(ReviewSchedule.IsReviewTurn(pace));
            pace = ReviewSchedule.PaceAfter(pace, review);
        }
        Assert.Equal([true, true, false, false, false, true, true], turns);
        Assert.Equal(0, pace);
    }

    private static readonly DateTimeOffset At = new(2026, 3, 2, 12, 0, 0, TimeSpan.Zero);

    public static TheoryData<string, bool, bool?, int, bool, int, double?> Answers => new()
    {
        // variant, answered right, learnt before (null: never answered), misses before, learnt after, misses after, due in days
        { "a first wrong answer", false, null, 0, false, 1, 1 },
        { "wrong again at its review", false, false, 1, false, 2, 3 },
        { "wrong a third time", false, false, 2, false, 3, 3 },
        { "right at its review", true, false, 2, true, 0, null },
        { "right at its first serving", true, null, 0, true, 0, null },
        { "wrong after it was learnt", false, true, 0, false, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AMistakeComesBackAfterOneDayThenThreeUntilAnsweredRight(string variant, bool right, bool? learntBefore, int missesBefore,
        bool learnt, int misses, double? dueInDays)
    {
        var question = Q("dados-1", null);
        var before = learntBefore is { } was ? new QuestionProgress("ana", question.Id, Theme, was, missesBefore, null) : null;
        var after = ReviewSchedule.AfterAnswer(before, "ana", question, right, At);
        Assert.True((learnt, misses, dueInDays is { } d ? At.AddDays(d) : (DateTimeOffset?)null) == (after.Learnt, after.Misses, after.DueAt),
            $"{variant}: {after}");
    }

    [Fact]
    public void TheTrueOrFalseGameGivesEachFactItMetBeforeASecondQuestionOfOne()
    {
        // Eleven questions met of one fact and one of another: a game of ten always holds the latter.
        var met = Enumerable.Range(0, 11).Select(i => Q($"brindes-{i}", "brindes")).Append(Q("cotacao-1", "cotacao")).ToList();
        for (var i = 0; i < 30; i++)
        {
            var game = TrueFalseService.Draw(met);
            Assert.Equal(TrueFalseService.StatementCount, game.Count);
            Assert.Contains(game, q => q.Id == "cotacao-1");
            Assert.Equal(game.Count, game.Select(q => q.Id).Distinct().Count());
        }
    }
}
