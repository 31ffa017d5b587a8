using System.Text.Json;
using Varnok.Server.Questions;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Questions;

public sealed class QuestionTests(TestServer server) : IClassFixture<TestServer>
{
    private static readonly HashSet<string> NoFacts = [];
    private readonly GameClient client = server.Client();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public async Task EachThemeServesAQuestionWithoutAToken(int category)
    {
        var data = (await client.Get($"/question/{category}/juridico")).Expect(200).DataJson;
        Assert.Equal(["uniqueId", "category", "questionText", "answers", "correctAnswer", "review"], data.EnumerateObject().Select(p => p.Name));
        Assert.False(data.GetProperty("review").GetBoolean());
        Assert.Equal(category.ToString(), data.GetProperty("category").GetString());
        var answers = data.GetProperty("answers").EnumerateArray().ToList();
        Assert.Equal(4, answers.Count);
        Assert.All(answers, a => Assert.Equal(["AnswerText", "IsCorrect"], a.EnumerateObject().Select(p => p.Name)));
        var correct = Assert.Single(answers, a => a.GetProperty("IsCorrect").GetBoolean());
        Assert.Equal(answers.IndexOf(correct), data.GetProperty("correctAnswer").GetInt32());
    }

    [Fact]
    public async Task APlayerWithoutAGroupGetsAGeneralQuestion() =>
        Assert.Equal("2", (await client.Get("/question/2/")).Expect(200).DataJson.GetProperty("category").GetString());

    [Theory]
    [InlineData("6")]
    [InlineData("-1")]
    [InlineData("abc")]
    public async Task AnUnknownCategoryIs404(string category) =>
        (await client.Get($"/question/{category}/geral")).Expect(404);

    [Fact]
    public void AGroupPoolIsServedFirstThenTheGeneralPoolThenTheQuestionSeenLongestAgo()
    {
        BankQuestion Q(string id, string? group) => new() { Id = id, Category = 2, Group = group, Text = id, Options = ["a", "b", "c", "d"], Correct = 1 };
        var bank = new QuestionBank([Q("geral-1", null), Q("geral-2", null), Q("ti-1", "Tecnologia da Informação"), Q("ti-2", "Tecnologia da Informação")]);
        var seen = new Dictionary<string, long>();
        string Next()
        {
            var id = QuestionPicker.Pick(bank.Pool(2, "tecnologia da informacao"), bank.Pool(2, ""), seen, NoFacts, Random.Shared.Next)!.Id;
            seen[id] = seen.Count == 0 ? 1 : seen.Values.Max() + 1;
            return id;
        }

        var served = Enumerable.Range(0, 4).Select(_ => Next()).ToList();
        Assert.Equal(["ti-1", "ti-2"], served.Take(2).Order());
        Assert.Equal(["geral-1", "geral-2"], served.Skip(2).Order());
        Assert.Equal(served, Enumerable.Range(0, 4).Select(_ => Next()));
        Assert.Equal(["geral-1", "geral-2"], bank.Pool(2, "financeiro").Concat(bank.Pool(2, "")).Select(q => q.Id).Order());
        Assert.Null(QuestionPicker.Pick(bank.Pool(3, "financeiro"), bank.Pool(3, ""), seen, NoFacts, Random.Shared.Next));
    }

    [Theory]
    [InlineData("tecnologia da informacao", true)]
    [InlineData("Tecnologia da Informação", true)]
    [InlineData(" tecnologia  da\tinformacao ", true)]
    [InlineData("TECNOLOGIA DA INFORMAÇÃO", true)]
    [InlineData("tecnologia da informacao ", true)]
    [InlineData("tecnologia da informaca", false)]
    [InlineData("tecnologiada informacao", false)]
    [InlineData("tecnologia-da-informacao", false)]
    public void AGroupPoolIsFoundHoweverTheGroupIsSpelt(string group, bool found)
    {
        var bank = new QuestionBank([new() { Id = "ti-1", Category = 2, Group = "Tecnologia da Informação", Text = "ti", Options = ["a", "b", "c", "d"] }]);
        Assert.Equal(found ? ["ti-1"] : [], bank.Pool(2, group).Select(q => q.Id));
    }

    [Fact]
    public void TheShippedBankHasThirtySoundQuestionsPerTheme()
    {
        var bank = server.Server.Services.GetService(typeof(QuestionBank)) as QuestionBank;
        Assert.NotNull(bank);
        Assert.All(Enumerable.Range(0, 6), c => Assert.True(bank.Questions.Count(q => q.Category == c) >= 30, $"theme {c}"));
        Assert.Equal(bank.Questions.Count, bank.Questions.Select(q => q.Id).Distinct().Count());
        Assert.Equal(bank.Questions.Count, bank.Questions.Select(q => q.Text).Distinct().Count());
        Assert.All(bank.Questions, q =>
        {
            Assert.Equal(4, q.Options.Distinct().Count());
            Assert.False(string.IsNullOrWhiteSpace(q.Explanation), q.Id);
        });
    }

    [Fact]
    public void TheThemesMatchTheGamesCatalogue()
    {
        Assert.Equal(Themes.Names, ThemeCatalog.Names);
        var asset = FindClientThemeAsset();
        Assert.NotNull(asset);
        using var doc = JsonDocument.Parse(File.ReadAllText(asset));
        var themes = doc.RootElement.EnumerateObject().First(p => p.Name.Equals("Themes", StringComparison.OrdinalIgnoreCase)).Value;
        var byIndex = themes.EnumerateArray().ToDictionary(
            t => t.EnumerateObject().First(p => p.Name.Equals("CategoryIndex", StringComparison.OrdinalIgnoreCase)).Value.GetInt32(),
            t => t.EnumerateObject().First(p => p.Name.Equals("Name", StringComparison.OrdinalIgnoreCase)).Value.GetString());
        Assert.Equal(Enumerable.Range(0, 6).Select(i => ThemeCatalog.Names[i]), Enumerable.Range(0, 6).Select(i => byIndex[i]));
    }

    private static string? FindClientThemeAsset()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "src", "Varnok.Client", "Assets", "ThemeCollection.json");
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }
}
