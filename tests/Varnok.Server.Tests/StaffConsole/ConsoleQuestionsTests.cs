using System.Net;
using System.Text;
using System.Text.Json;
using Varnok.Server.Questions;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Pages;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.StaffConsole;

public sealed class ConsoleQuestionsTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly string tag = Guid.NewGuid().ToString("N")[..8];

    private object Question(int i) => new
    {
        id = $"painel-{tag}-{i}",
        category = 2,
        text = $"Pergunta do painel {tag} número {i}?",
        options = new[] { $"Primeira opção {i}", $"Segunda opção {i}", $"Terceira opção, a mais longa {i}", $"Quarta opção {i}" },
        correct = i % 4 == 2 ? 0 : i % 4,
        explanation = "Porque a política da área diz assim.",
        basis = "Política interna de compras, item 4",
    };

    private static byte[] Json(IEnumerable<object> questions) =>
        Encoding.UTF8.GetBytes(JsonSerializer.Serialize(questions, new JsonSerializerOptions { WriteIndented = true }));

    private async Task<List<string>> ServedAsync(GameClient client, PlayerSession player, int count, int category)
    {
        var driver = new DuelDriver(client);
        var ids = new List<string>();
        for (var i = 0; i < count; i++)
        {
            if (i > 0 && i % 50 == 0)
            {
                server.Clock.Advance(TimeSpan.FromMinutes(1)); // a player's fetches count among his writes per minute
            }
            ids.Add((await driver.QuestionAsync(player, category)).Id);
        }
        return ids;
    }

    [Fact]
    public async Task AFileWithOneBadLineIsRefusedNamingTheLineAndAGoodOneIsPreviewedThenImported()
    {
        using var client = server.Client();
        var ana = await Players.NewAsync(client, "Ana", area: $"Compras {tag}");
        using var admin = await ConsoleBrowser.SignedInAsync(server, StaffRole.Admin);
        await admin.GetAsync(ConsolePaths.Questions);
        var bad = JsonSerializer.Deserialize<Dictionary<string, object>>(JsonSerializer.Serialize(Question(1)))!;
        bad.Remove("basis");

        var refused = (await admin.PostFileAsync("/painel/perguntas/previa", "perguntas.json", Json([Question(0), bad, Question(2)]),
            ("grupo", ana.Group))).Expect(HttpStatusCode.OK);

        Assert.Contains("Nenhuma pergunta foi importada.", refused.Text);
        Assert.Contains($"linha 16 (painel-{tag}-1): falta o fundamento", refused.Text);

        var preview = (await admin.PostFileAsync("/painel/perguntas/previa", "perguntas.json", Json(Enumerable.Range(0, 3).Select(Question)),
            ("grupo", ana.Group))).Expect(HttpStatusCode.OK);
        Assert.Contains("Nada foi gravado ainda", preview.Text);
        Assert.Contains($"Pergunta do painel {tag} número 2?", preview.Text);
        Assert.DoesNotContain(await ServedAsync(client, ana, 3, 2), id => id.StartsWith($"painel-{tag}", StringComparison.Ordinal));

        var applied = (await admin.PostAsync("/painel/perguntas/aplicar", FormOf(preview.Html))).Expect(HttpStatusCode.OK);
        Assert.Contains($"3 pergunta(s) importada(s) para o grupo \"{ana.Group}\"", applied.Text);
        var fresh = await Players.NewAsync(client, "Bia", area: $"Compras {tag}");
        Assert.Equal(Enumerable.Range(0, 3).Select(i => $"painel-{tag}-{i}").Order(),
            (await ServedAsync(client, fresh, 3, 2)).Order());
    }

    [Fact]
    public async Task AnUnknownGroupIsRefusedUnlessMarkedNew()
    {
        using var admin = await ConsoleBrowser.SignedInAsync(server, StaffRole.Admin);
        await admin.GetAsync(ConsolePaths.Questions);
        var file = Json(Enumerable.Range(0, 2).Select(Question));

        var unknown = await admin.PostFileAsync("/painel/perguntas/previa", "novas.json", file, ("grupo", $"Ninguém {tag}"));
        var marked = await admin.PostFileAsync("/painel/perguntas/previa", "novas.json", file, ("grupo", $"Ninguém {tag}"), ("novo", "sim"));

        Assert.Contains("Grupo desconhecido", unknown.Text);
        Assert.Contains("Nada foi gravado ainda", marked.Text);
    }

    [Fact]
    public async Task ARetiredQuestionIsNeverServedAgainAndItsAnswersStayInTheFigures()
    {
        const int theme = 4;
        using var client = server.Client();
        var ana = await Players.NewAsync(client, "Ana");
        var driver = new DuelDriver(client);
        var bank = server.Service<QuestionCatalog>().Current;
        var poolSize = bank.Pool(theme, "").Count;
        var duel = (await client.Get($"/request/machine/{ana.Path()}", ana.Token)).Expect(200).DataJson.GetProperty("uniqueId").GetString()!;
        var answered = await driver.QuestionAsync(ana, theme);
        (await driver.SendAsync(ana, duel, "machine", DuelDriver.Report(ana.Email, DuelDriver.LostRound, answered, answered.Wrong))).Expect(200);
        using var admin = await ConsoleBrowser.SignedInAsync(server, StaffRole.Admin);
        await admin.GetAsync($"{ConsolePaths.Questions}?tema={theme}");

        var retired = (await admin.PostAsync("/painel/perguntas/retirar", ("id", answered.Id))).Expect(HttpStatusCode.OK);

        Assert.Contains($"A pergunta {answered.Id} foi retirada", retired.Text);
        var bruno = await Players.NewAsync(client, "Bruno");
        Assert.DoesNotContain(answered.Id, await ServedAsync(client, bruno, poolSize, theme));
        var figures = (await admin.GetAsync($"{ConsolePaths.Themes}?tema={theme}")).Html;
        var row = figures.Split("<tr>").Last(r => r.Contains(answered.Id));
        Assert.Contains("retirada", row);
        Assert.Contains(answered.Wrong, WebUtility.HtmlDecode(row));
    }

    /// <summary>The hidden fields of the confirmation form on a preview page.</summary>
    private static (string, string)[] FormOf(string html) =>
        System.Text.RegularExpressions.Regex.Matches(html, "<input type=\"hidden\" name=\"(nome|grupo|novo|conteudo)\" value=\"([^\"]*)\">")
            .Select(m => (m.Groups[1].Value, WebUtility.HtmlDecode(m.Groups[2].Value))).ToArray();
}
