using System.Text.Json;
using Varnok.Server.Commands;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Commands;

public sealed class ImportQuestionsTests(TestServer server) : IClassFixture<TestServer>, IDisposable
{
    private readonly GameClient client = server.Client();
    private readonly string folder = Directory.CreateTempSubdirectory("varnok-import").FullName;
    private readonly string tag = Guid.NewGuid().ToString("N")[..8];

    public void Dispose()
    {
        client.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private object Question(int i, int category = 2) => new
    {
        id = $"treino-{tag}-{i}",
        category,
        text = $"Pergunta de treino {tag} número {i}?",
        options = new[] { $"Primeira opção {i}", $"Segunda opção {i}", $"Terceira opção, a mais longa {i}", $"Quarta opção {i}" },
        correct = i % 4 == 2 ? 0 : i % 4,
        explanation = "Porque a política da área diz assim.",
        basis = "Política interna de compras, item 4",
    };

    private string JsonFile(IEnumerable<object> questions)
    {
        var path = Path.Combine(folder, $"perguntas-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, JsonSerializer.Serialize(questions, new JsonSerializerOptions { WriteIndented = true }));
        return path;
    }

    private string CsvFile(params string[] lines)
    {
        var path = Path.Combine(folder, $"perguntas-{Guid.NewGuid():N}.csv");
        File.WriteAllLines(path, ["id;category;text;option1;option2;option3;option4;correct;explanation;basis", .. lines]);
        return path;
    }

    private string CsvLine(int i) =>
        $"treino-{tag}-{i};2;\"Pergunta de treino {tag}; número {i}?\";Primeira {i};Segunda {i};Terceira, a mais longa {i};Quarta {i};1;Porque sim.;Política interna";

    private async Task<PlayerSession> PlayerOfNewGroupAsync() => await Players.NewAsync(client, "Ana", area: $"Compras {tag}");

    private async Task<List<string>> FirstServedAsync(PlayerSession player, int count, int category = 2)
    {
        var driver = new DuelDriver(client);
        var ids = new List<string>();
        for (var i = 0; i < count; i++)
        {
            ids.Add((await driver.QuestionAsync(player, category)).Id);
        }
        return ids;
    }

    [Fact]
    public async Task AGoodFileGoesIntoTheGroupsPoolWhichItsPlayersGetFirstAndOthersNever()
    {
        var ana = await PlayerOfNewGroupAsync();
        var other = await Players.NewAsync(client, "Bruno");
        var file = JsonFile(Enumerable.Range(0, 3).Select(i => Question(i)));

        var run = (await CommandRun.OnAsync(server, ServerCommands.ImportQuestions, file, "--group", $"Compras {tag}")).Expect(0);

        Assert.Contains($"3 pergunta(s) importada(s) para o grupo \"compras {tag}\"", run.Output);
        var mine = Enumerable.Range(0, 3).Select(i => $"treino-{tag}-{i}").ToList();
        var served = await FirstServedAsync(ana, 4);
        Assert.Equal(mine, served.Take(3).Order());
        Assert.DoesNotContain(served[3], mine);
        Assert.DoesNotContain((await FirstServedAsync(other, 30)), mine.Contains);
        for (var i = 0; i < 30; i++)
        {
            var visitor = DuelDriver.Read((await client.Get($"/question/2/{Uri.EscapeDataString($"compras {tag}")}")).Expect(200).DataJson);
            Assert.DoesNotContain(visitor.Id, mine);
        }
    }

    [Fact]
    public async Task ALargeFileThatAGuesserWinsIsImportedWithAWarningThatShowsTheFigures()
    {
        var ana = await PlayerOfNewGroupAsync();
        // The second-longest option (the first, here) is right in half of them.
        var file = JsonFile(Enumerable.Range(0, 40).Select(i => Question(i)));

        var run = (await CommandRun.OnAsync(server, ServerCommands.ImportQuestions, file, "--group", ana.Group)).Expect(0);

        Assert.Contains("40 pergunta(s) importada(s)", run.Output);
        Assert.Contains("Aviso: quem não conhece o assunto acerta muitas destas perguntas só pela forma das opções", run.Output);
        Assert.Contains("- no geral, escolher a segunda opção mais longa acerta 50,0 %", run.Output);
        Assert.Contains("Proteção de Dados", run.Output);
        Assert.StartsWith($"treino-{tag}-", (await new DuelDriver(client).QuestionAsync(ana, 2)).Id);
    }

    [Fact]
    public async Task ACsvFileWithSemicolonsAndQuotedFieldsIsImported()
    {
        var ana = await PlayerOfNewGroupAsync();
        var file = CsvFile(CsvLine(0), CsvLine(1));
        (await CommandRun.OnAsync(server, ServerCommands.ImportQuestions, file, "--group", ana.Group)).Expect(0);
        var q = await new DuelDriver(client).QuestionAsync(ana, 2);
        Assert.StartsWith($"treino-{tag}-", q.Id);
        Assert.Equal("Segunda " + q.Id[^1], q.Correct);
        Assert.EndsWith("?", q.Text);
        Assert.Contains(';', q.Text);
    }

    public static TheoryData<string, int, string> OneBadLine => new()
    {
        { "json", 16, "falta o fundamento" },
        { "csv", 3, "as quatro opções devem ser diferentes" },
    };

    [Theory]
    [MemberData(nameof(OneBadLine))]
    public async Task AFileWithOneBadLineImportsNothingAndNamesTheLine(string format, int line, string reason)
    {
        var ana = await PlayerOfNewGroupAsync();
        string file;
        if (format == "json")
        {
            var bad = JsonSerializer.Deserialize<Dictionary<string, object>>(JsonSerializer.Serialize(Question(1)))!;
            bad.Remove("basis");
            file = JsonFile([Question(0), bad, Question(2)]); // the second object starts on line 16 of the indented file
        }
        else
        {
            file = CsvFile(CsvLine(0), CsvLine(1).Replace("Segunda 1", "Primeira 1"), CsvLine(2));
        }

        var run = (await CommandRun.OnAsync(server, ServerCommands.ImportQuestions, file, "--group", ana.Group)).Expect(ServerCommands.Refused);

        Assert.Contains("Nenhuma pergunta foi importada. 1 problema(s)", run.Errors);
        Assert.Contains($"linha {line} (treino-{tag}-1): {reason}", run.Errors);
        Assert.DoesNotContain(await FirstServedAsync(ana, 30), id => id.StartsWith($"treino-{tag}", StringComparison.Ordinal));
    }

    [Fact]
    public async Task EveryBadLineIsListedWithItsNumberAndASecondImportOfTheSameQuestionsIsRefused()
    {
        var ana = await PlayerOfNewGroupAsync();
        var file = CsvFile(CsvLine(0), CsvLine(1).Replace(";1;Porque", ";7;Porque"), "só um campo", CsvLine(0).Replace($"-{tag}-0", $"-{tag}-9"));
        var run = (await CommandRun.OnAsync(server, ServerCommands.ImportQuestions, file, "--group", ana.Group)).Expect(ServerCommands.Refused);
        Assert.Contains("linha 3 (treino-", run.Errors);
        Assert.Contains("a resposta certa deve ser a opção 0, 1, 2 ou 3 (está 7)", run.Errors);
        Assert.Contains("linha 4 (só um campo): a linha tem 1 colunas e o cabeçalho tem 10", run.Errors);
        Assert.Contains("linha 5 (treino-", run.Errors);
        Assert.Contains("o texto da pergunta repete o de uma pergunta anterior", run.Errors);

        var good = CsvFile(CsvLine(0));
        (await CommandRun.OnAsync(server, ServerCommands.ImportQuestions, good, "--group", ana.Group)).Expect(0);
        var again = (await CommandRun.OnAsync(server, ServerCommands.ImportQuestions, good, "--group", ana.Group)).Expect(ServerCommands.Refused);
        Assert.Contains("linha 2 (treino-", again.Errors);
        Assert.Contains("o id já existe no banco", again.Errors);
    }

    [Fact]
    public async Task AnUnknownGroupIsRefusedUnlessItIsDeclaredNew()
    {
        var file = JsonFile([Question(0)]);
        var unknown = (await CommandRun.OnAsync(server, ServerCommands.ImportQuestions, file, "--group", $"Ninguém {tag}")).Expect(ServerCommands.Unusable);
        Assert.Contains($"Grupo desconhecido: \"ninguem {tag}\"", unknown.Errors);
        Assert.Contains("--new-group", unknown.Errors);

        (await CommandRun.OnAsync(server, ServerCommands.ImportQuestions, file, "--group", $"Ninguém {tag}", "--new-group")).Expect(0);
        var later = await Players.NewAsync(client, "Lia", area: $"Ninguém {tag}");
        Assert.Equal($"treino-{tag}-0", (await new DuelDriver(client).QuestionAsync(later, 2)).Id);
    }

    public static TheoryData<string, string> UnusableRuns => new()
    {
        { "a missing file", "Arquivo não encontrado" },
        { "a file that is neither JSON nor CSV", "deve ser .json ou .csv" },
        { "a data folder without a database", "Não há banco de dados do servidor" },
        { "no group", "Informe o grupo" },
        { "no file", "Informe o arquivo" },
    };

    /// <summary>The test server's data folder and, on PostgreSQL, its database.</summary>
    private string[] ServerArgs => ["--data", server.DataDirectory, .. server.PostgreSql is { } postgres ? ["--postgresql", postgres] : Array.Empty<string>()];

    [Theory]
    [MemberData(nameof(UnusableRuns))]
    public async Task AnUnusableRunIsRefusedWithAClearMessage(string variant, string message)
    {
        var file = JsonFile([Question(0)]);
        var text = Path.ChangeExtension(file, ".txt");
        File.Copy(file, text);
        var group = (await PlayerOfNewGroupAsync()).Group;
        string[] args = variant switch
        {
            "a missing file" => [ServerCommands.ImportQuestions, Path.Combine(folder, "nao-existe.json"), "--group", group, .. ServerArgs],
            "a file that is neither JSON nor CSV" => [ServerCommands.ImportQuestions, text, "--group", group, .. ServerArgs],
            "a data folder without a database" => [ServerCommands.ImportQuestions, file, "--group", group, "--data", folder],
            "no group" => [ServerCommands.ImportQuestions, file, .. ServerArgs],
            _ => [ServerCommands.ImportQuestions, "--group", group, .. ServerArgs],
        };
        var run = (await CommandRun.RunAsync(args)).Expect(ServerCommands.Unusable);
        Assert.Contains(message, run.Errors);
        Assert.False(File.Exists(Path.Combine(folder, "varnok.db")));
    }

    [Fact]
    public async Task TheSampleFilesOfTheDocumentationImport()
    {
        var docs = FindDocs();
        foreach (var (sample, group) in new[] { ("perguntas-exemplo.json", $"Amostra json {tag}"), ("perguntas-exemplo.csv", $"Amostra csv {tag}") })
        {
            var run = await CommandRun.OnAsync(server, ServerCommands.ImportQuestions, Path.Combine(docs, sample), "--group", group, "--new-group");
            if (sample.EndsWith(".json", StringComparison.Ordinal))
            {
                run.Expect(0);
            }
            else
            {
                // Same questions as the JSON sample: the bank already holds their ids and texts.
                Assert.Contains("o id já existe no banco", run.Expect(ServerCommands.Refused).Errors);
                Assert.Equal(3, run.Errors.Split('\n').Count(l => l.Contains("o id já existe no banco")));
            }
        }
    }

    private static string FindDocs()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "docs", "perguntas-exemplo.json")))
            {
                return Path.Combine(dir.FullName, "docs");
            }
        }
        throw new InvalidOperationException("docs/ not found above the test folder.");
    }
}
