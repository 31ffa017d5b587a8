using Varnok.Server.Questions;
using Varnok.Server.Questions.Guessing;

namespace Varnok.Server.Tests.Questions;

public sealed class GuessingTests
{
    private static BankQuestion Question(int correct, params string[] options) => new()
    {
        Id = "q",
        Category = 0,
        Text = "Pergunta?",
        Options = [.. options],
        Correct = correct,
        Explanation = "Porque sim.",
        Basis = "Lei 13.709/2018, art. 7º",
    };

    private static readonly string[] FourLengths = ["aa", "aaaa", "a", "aaa"];
    private static readonly string[] TiedLongest = ["bbbb", "aaaa", "cc", "d"];
    private static readonly string[] ThreeOpenAlike = ["A lei exige o registro", "A lei permite a doação", "A lei proíbe o contrato", "Cabe ao comitê decidir"];
    private static readonly string[] OpeningsInPairs = ["A lei exige", "A lei permite", "Cabe ao comitê", "Cabe ao juiz"];
    private static readonly string[] OpeningsAlikeButForCaseAndPunctuation = ["Sim, desde que registre", "sim: se o valor for baixo", "SIM quando o gestor aprova", "Não, pois é vedado"];
    /// <summary>Two cued (an absolute word inside, a feminine permissive opening): the shorter of the two uncued is taken.</summary>
    private static readonly string[] TwoCued = ["Pode, e sempre que quiser", "Permitida, sem registro algum", "Depende do valor e do registro formal", "Com registro prévio"];
    private static readonly string[] OneUncued = ["Nunca, em caso algum", "Nenhuma empresa responde", "Lícito se houver contrato", "Depende do contrato"];
    private static readonly string[] AllCued = ["Nunca", "Sempre assim", "Apenas com aviso", "Somente por escrito, sem exceção"];
    /// <summary>"Nadar" is not "Nada", "Sempreviva" is not "sempre", "Licito" without its accent still is "Lícito".</summary>
    private static readonly string[] LookAlikes = ["Nadar até a margem", "Sempreviva no jardim", "Licito quando há contrato e registro", "Outra coisa"];

    public static TheoryData<string, string[], int, GuessStrategy, double> Chances => new()
    {
        { "four lengths, the second-longest right", FourLengths, 1, GuessStrategy.Longest, 1 },
        { "four lengths, the second-longest right", FourLengths, 1, GuessStrategy.SecondLongest, 0 },
        { "four lengths, the longest right", FourLengths, 3, GuessStrategy.SecondLongest, 1 },
        { "four lengths, the third right", FourLengths, 0, GuessStrategy.ThirdLongest, 1 },
        { "four lengths, the shortest right", FourLengths, 2, GuessStrategy.Shortest, 1 },
        { "two longest tied", TiedLongest, 0, GuessStrategy.Longest, 0.5 },
        { "two longest tied", TiedLongest, 1, GuessStrategy.SecondLongest, 0.5 },
        { "two longest tied", TiedLongest, 2, GuessStrategy.ThirdLongest, 1 },
        { "three open alike, the odd one right", ThreeOpenAlike, 3, GuessStrategy.OddOpening, 1 },
        { "three open alike, another right", ThreeOpenAlike, 0, GuessStrategy.OddOpening, 0 },
        { "openings in pairs: a plain guess", OpeningsInPairs, 0, GuessStrategy.OddOpening, 0.25 },
        { "openings alike but for case and punctuation", OpeningsAlikeButForCaseAndPunctuation, 3, GuessStrategy.OddOpening, 1 },
        { "two cued, the shorter uncued right", TwoCued, 3, GuessStrategy.CueElimination, 1 },
        { "two cued, the longer uncued right", TwoCued, 2, GuessStrategy.CueElimination, 0 },
        { "two cued, a cued one right", TwoCued, 0, GuessStrategy.CueElimination, 0 },
        { "one uncued: it is taken", OneUncued, 3, GuessStrategy.CueElimination, 1 },
        { "all cued: the second-longest of all four", AllCued, 2, GuessStrategy.CueElimination, 1 },
        { "look-alike words", LookAlikes, 0, GuessStrategy.CueElimination, 1 },
    };

    [Theory]
    [MemberData(nameof(Chances))]
    public void EachStrategyGuessesByItsRule(string variant, string[] options, int correct, GuessStrategy strategy, double chance)
    {
        Assert.True(Math.Abs(GuessStrategies.ChanceOf(Question(correct, options), strategy) - chance) < 1e-9,
            $"{variant}: {strategy} should win with chance {chance}, got {GuessStrategies.ChanceOf(Question(correct, options), strategy)}");
    }

    public static TheoryData<string, bool> Cues => new()
    {
        { "Sempre que houver contrato", true },
        { "Pode, desde que apenas uma vez", true },
        { "Quaisquer brindes são aceitos", true },
        { "Permitidos, se forem baratos", true },
        { "Aceitáveis em datas festivas", true },
        { "Nenhuma: a lei não exige nada", true },
        { "Legítima, pois houve acordo", true },
        { "Nadar até a margem", false },
        { "Sempreviva no jardim", false },
        { "É permitido se houver registro", false },
        { "Depende do valor declarado", false },
    };

    [Theory]
    [MemberData(nameof(Cues))]
    public void AnAbsoluteWordAnywhereOrAPermissiveOpeningIsACue(string option, bool cued) =>
        Assert.Equal(cued, GuessStrategies.IsCued(option));

    /// <summary>A theme of questions whose right option is the second-longest in <paramref name="hits"/> of <paramref name="count"/>, the longest otherwise.</summary>
    private static IEnumerable<BankQuestion> Theme(int category, int count, int hits) => Enumerable.Range(0, count).Select(i => new BankQuestion
    {
        Id = $"t{category}-{i}",
        Category = category,
        Text = $"Pergunta {category}-{i}?",
        Options = ["Primeira opção", "Segunda opção mais longa", "Terceira", "Quarta opção, a mais longa delas"],
        Correct = i < hits ? 1 : 3,
        Explanation = "Porque sim.",
        Basis = "Boa prática",
    });

    [Fact]
    public void TheReportHasEveryThemeAndTheWholeSetAndLeavesOutUnmeasurableQuestions()
    {
        var broken = new BankQuestion { Id = "x", Category = 0, Text = "?", Options = ["a", "b"], Correct = 0 };
        var report = QuestionRules.MeasureGuessing([.. Theme(0, 10, 3), .. Theme(4, 30, 6), broken]);

        Assert.Equal([(0, "Ética e Conduta", 10), (4, "Conflito de Interesses", 30)], report.Themes.Select(t => (t.Category, t.Theme, t.Figures.Questions)));
        Assert.Equal(0.3, report.Themes[0].Figures.ShareOf(GuessStrategy.SecondLongest), 9);
        Assert.Equal(0.2, report.Themes[1].Figures.ShareOf(GuessStrategy.SecondLongest), 9);
        Assert.Equal(40, report.Overall.Questions);
        Assert.Equal(9.0 / 40, report.Overall.ShareOf(GuessStrategy.SecondLongest), 9);
        Assert.Equal(31.0 / 40, report.Overall.ShareOf(GuessStrategy.Longest), 9);
        Assert.Equal(GuessStrategy.Longest, report.Overall.Best.Strategy);
        var table = report.ToTable();
        Assert.Contains("Conflito de Interesses", table);
        Assert.Contains("22,5 %", table);
    }

    public static TheoryData<string, int, int, string[]> Limits => new()
    {
        { "a theme at its limit", 20, 7, [] },
        { "a theme past its limit", 20, 8, ["em Ética e Conduta, escolher a segunda opção mais longa acerta 40,0 %"] },
        { "a small theme past its limit is not held to it", 9, 9, [] },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void ASharePastItsLimitIsNamedWithItsTheme(string variant, int count, int hits, string[] expected)
    {
        // In the other themes the second-longest never wins, which keeps its overall share low.
        var questions = Theme(0, count, hits).Concat(Enumerable.Range(1, 5).SelectMany(c => Theme(c, 20, 0))).ToList();
        var breaches = QuestionRules.MeasureGuessing(questions).Breaches(GuessingLimits.Default)
            .Where(b => b.Contains("segunda opção mais longa")).ToList();
        Assert.True(expected.SequenceEqual(breaches), $"{variant}: {string.Join(" | ", breaches)}");
    }

    [Fact]
    public void ASmallSetGetsNoWarningAndALargeOneOnlyWhenSomeShareIsPastItsLimit()
    {
        var skewed = Theme(2, 40, 20).ToList();
        Assert.Null(QuestionRules.GuessingWarning(skewed[..39], GuessingLimits.Default));
        var warning = QuestionRules.GuessingWarning(skewed, GuessingLimits.Default);
        Assert.NotNull(warning);
        Assert.Contains("no geral, escolher a segunda opção mais longa acerta 50,0 %", warning);
        Assert.Contains("Proteção de Dados", warning);
        Assert.Null(QuestionRules.GuessingWarning(Rotating(40), GuessingLimits.Default));
    }

    /// <summary>Questions whose right option takes each length rank, each opening and no cue, in turn: nothing to guess from.</summary>
    internal static List<BankQuestion> Rotating(int count) => Enumerable.Range(0, count).Select(i => new BankQuestion
    {
        Id = $"r-{i}",
        Category = i % 6,
        Text = $"Pergunta {i}?",
        Options = ["Primeira opção", "Segunda opção mais longa", "Terceira", "Quarta opção, a mais longa delas"],
        Correct = i / 6 % 4,
        Explanation = "Porque sim.",
        Basis = "Boa prática",
    }).ToList();
}
