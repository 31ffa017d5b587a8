using System.Text;
using System.Text.Json;
using MiniExcelLibs;
using OpenQA.Selenium;
using UglyToad.PdfPig;
using Varnok.Authentication;
using Varnok.Challenge;
using Varnok.Controller;
using Varnok.EndToEnd.Tests.Support;
using Varnok.Server.Accounts;
using Varnok.Server.Commands;
using Varnok.Server.StaffConsole.Access;

namespace Varnok.EndToEnd.Tests.StaffConsole;

/// <summary>The compliance team's console in a real browser against the real server, with headless game clients playing.</summary>
public sealed class ConsoleInTheBrowserTests : IDisposable
{
    private const string Carla = "carla@empresa.com.br";
    private const string Diego = "diego@empresa.com.br";
    private const string Admin = "compliance@empresa.com.br";

    private readonly EndToEndHost e2e = new();
    private readonly ConsoleChrome chrome;
    private readonly Turns turns;
    private string secret = "";
    private string password = "";

    public ConsoleInTheBrowserTests()
    {
        chrome = new ConsoleChrome(e2e.Server.BaseAddress);
        turns = new Turns(e2e);
        e2e.Register(Carla, "Carla Dias", "Compras");
        e2e.Register(Diego, "Diego Reis", "Compras");
    }

    public void Dispose()
    {
        chrome.Dispose();
        e2e.Dispose();
    }

    private string CodeNow() => TotpCodes.Now(secret, e2e.ServerClock.GetUtcNow());

    /// <summary>The first staff account as the README says to make it, enrolled and signed in through the pages.</summary>
    private void SignInAsNewAdmin()
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        // The command runs outside the game: it is waited for in real time, not in frames of game time.
        var exit = Task.Run(() => ServerCommands.RunAsync([CreateStaffCommand.Name, Admin, "--role", "admin", "--data", e2e.DataDirectory], output, errors))
            .GetAwaiter().GetResult();
        Assert.True(exit == ServerCommands.Done, errors.ToString());
        var provisional = output.ToString().Split('\n').Single(l => l.StartsWith("Senha provisória", StringComparison.Ordinal)).Split(": ")[1].Trim();

        chrome.Open("/painel");
        Assert.Equal("/painel/entrar", chrome.Location);
        chrome.Screenshot("01-entrar");
        chrome.Type("email", Admin);
        chrome.Type("senha", provisional);
        chrome.Click("entrar");
        Assert.Equal("/painel/cadastro", chrome.Location);
        chrome.Screenshot("02-cadastro");
        secret = chrome.Find("chave-totp").Text.Replace(" ", "");
        password = "uma senha longa da equipe";
        chrome.Type("senha", password);
        chrome.Type("repeticao", password);
        chrome.Type("codigo", CodeNow());
        chrome.Click("cadastrar");
        Assert.Equal(RecoveryCodes.Count, chrome.Find("codigos-recuperacao").FindElements(By.TagName("li")).Count);
        chrome.Screenshot("03-codigos");

        chrome.Driver.FindElement(By.LinkText("Entrar com a nova senha")).Click();
        e2e.ServerClock.Advance(TimeSpan.FromSeconds(30)); // the code of the enrolment is spent; the app shows the next one
        chrome.Type("email", Admin);
        chrome.Type("senha", password);
        chrome.Type("codigo", CodeNow());
        chrome.Click("entrar");
        Assert.Equal("/painel/visao-geral", chrome.Location);
    }

    /// <summary>Diego accepts Carla's invitation, scores and misses; Carla misses; then Carla wins a piece.</summary>
    private void PlayADuel()
    {
        e2e.LogIn(Carla);
        var duel = WireJson.Read<GameData>(e2e.Await(GameAPIHandler.SendRequest(EndToEndHost.MyId, Diego)).Data);
        e2e.LogIn(Diego);
        Assert.Equal(200, e2e.Await(GameAPIHandler.SendResponse(duel.uniqueId, duel.type, 1)).StatusCode);
        turns.Open(duel.uniqueId, duel.type);
        turns.Point();
        turns.Lose();
        e2e.LogIn(Carla);
        turns.Open(duel.uniqueId, duel.type);
        turns.Piece(2);
    }

    private static byte[] QuestionFile(string tag, bool oneBad)
    {
        var questions = Enumerable.Range(0, 3).Select(i => new Dictionary<string, object>
        {
            ["id"] = $"painel-{tag}-{i}",
            ["category"] = 2,
            ["text"] = $"Pergunta do painel {tag} número {i}?",
            ["options"] = new[] { $"Primeira opção {i}", $"Segunda opção {i}", $"Terceira opção, a mais longa {i}", $"Quarta opção {i}" },
            ["correct"] = i % 4 == 2 ? 0 : i % 4,
            ["explanation"] = "Porque a política da área diz assim.",
            ["basis"] = "Política interna de compras, item 4",
        }).ToList();
        if (oneBad)
        {
            questions[1].Remove("basis");
        }
        return Encoding.UTF8.GetBytes(JsonSerializer.Serialize(questions, new JsonSerializerOptions { WriteIndented = true }));
    }

    private void Upload(byte[] content, string group)
    {
        var file = Path.Combine(chrome.Downloads, $"perguntas-{Guid.NewGuid():N}.json");
        File.WriteAllBytes(file, content);
        chrome.Open("/painel/perguntas");
        chrome.Find("arquivo").SendKeys(file);
        chrome.Type("grupo", group);
        chrome.Submit("previsualizar", "erros-importacao", "previa");
        File.Delete(file);
    }

    [Fact]
    public void TheComplianceTeamSignsInWithTwoFactorsSeesTheDuelImportsLocksAndTakesTheReports()
    {
        SignInAsNewAdmin();
        var before = chrome.Find("total-rodadas").Text;
        PlayADuel();

        chrome.Open("/painel/visao-geral");
        Assert.StartsWith("1", chrome.Find("total-duelos").Text);
        Assert.StartsWith("5", chrome.Find("total-rodadas").Text);
        Assert.StartsWith("0", before);
        chrome.Screenshot("04-visao-geral");

        // A file with one bad line is refused, naming the line; then a good one is previewed, applied and served.
        const string tag = "e2e";
        Upload(QuestionFile(tag, oneBad: true), "Compras");
        var errors = chrome.Find("erros-importacao").Text;
        Assert.Contains("Nenhuma pergunta foi importada.", errors);
        Assert.Contains($"linha 16 (painel-{tag}-1): falta o fundamento", errors);
        chrome.Screenshot("05-perguntas-recusadas");
        Upload(QuestionFile(tag, oneBad: false), "Compras");
        Assert.Contains("Nada foi gravado ainda", chrome.Find("previa").Text);
        chrome.Screenshot("06-perguntas-previa");
        chrome.Submit("aplicar", "banco");
        Assert.Contains("3 pergunta(s) importada(s) para o grupo \"compras\"", chrome.Text);
        e2e.LogIn(Diego);
        Assert.StartsWith($"painel-{tag}-", turns.Fetch(2).UniqueID);

        chrome.Open("/painel/temas?tema=2");
        Assert.Contains("Quanto acerta quem não sabe nada", chrome.Text);
        chrome.Screenshot("07-temas");
        chrome.Open("/painel/areas");
        chrome.Screenshot("08-areas");

        // Diego's account is locked: his next login is refused with the reason.
        chrome.Open("/painel/jogadores");
        chrome.Type("busca", "diego");
        chrome.Click("buscar");
        chrome.Screenshot("09-jogadores");
        chrome.Driver.FindElement(By.LinkText("Diego Reis")).Click();
        chrome.Submit("bloquear", "desbloquear");
        Assert.Equal("bloqueada", chrome.Find("estado-conta").Text);
        chrome.Screenshot("10-jogador-bloqueado");
        var refused = e2e.Await(LoginController.LoginOperation(Diego, EndToEndHost.Password));
        Assert.True(refused.errorOnAuth);
        Assert.Equal(403, refused.ApiResponse!.StatusCode);
        Assert.Equal(AccountService.LockedAccount, refused.ApiResponse.Message);

        // The reports of the group, downloaded and read back.
        chrome.Open("/painel/relatorios");
        chrome.Screenshot("11-relatorios");
        chrome.Click("baixar-csv");
        var csv = Encoding.UTF8.GetString(chrome.Downloaded(".csv"));
        Assert.Contains(Carla, csv);
        Assert.Contains(Diego, csv);
        chrome.Click("baixar-xlsx");
        var rows = new MemoryStream(chrome.Downloaded(".xlsx")).Query(useHeaderRow: true).Cast<IDictionary<string, object>>().ToList();
        Assert.Equal([Carla, Diego], rows.Select(r => (string)r["player"]).Order());
        chrome.Click("baixar-pdf");
        using (var pdf = UglyToad.PdfPig.PdfDocument.Open(chrome.Downloaded(".pdf")))
        {
            var text = string.Join("\n", pdf.GetPages().Select(p => p.Text));
            Assert.Contains("Relatório de evidência de treinamento", text);
            Assert.Contains("Carla Dias", text);
            Assert.Contains("Diego Reis", text);
            Assert.Contains("Compras", text);
        }

        chrome.Open("/painel/registro");
        Assert.Contains("Conta de jogador bloqueada", chrome.Text);
        Assert.Contains("Relatório baixado", chrome.Text);
        chrome.Screenshot("12-registro");
    }
}
