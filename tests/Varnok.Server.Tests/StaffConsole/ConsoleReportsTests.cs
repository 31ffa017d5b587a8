using System.Net;
using MiniExcelLibs;
using UglyToad.PdfPig;
using Varnok.Server.Commands;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Pages;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.StaffConsole;

public sealed class ConsoleReportsTests(TestServer server) : IClassFixture<TestServer>
{
    /// <summary>Bruno misses one question of the first theme, then Ana wins all six pieces; Carla, of the same area, never plays.</summary>
    private async Task<(PlayerSession Ana, PlayerSession Bruno, string Group)> PlayedDuelAsync(string area)
    {
        using var client = server.Client();
        var driver = new DuelDriver(client);
        var ana = await Players.NewAsync(client, "=Ana Lima", area);
        var bruno = await Players.NewAsync(client, "Bruno, o Revisor", area);
        await Players.NewAsync(client, "Carla Nunes", area);
        var duel = await driver.InviteAndAcceptAsync(ana, bruno);
        await driver.LoseAsync(bruno, duel, "direct");
        for (var theme = 0; theme < 6; theme++)
        {
            await driver.WinPieceAsync(ana, duel, "direct", theme);
        }
        (await client.Post("/request/complete", new { uniqueId = duel, gameType = "direct", userId = ana.Email }, ana.Token)).Expect(200);
        return (ana, bruno, ana.Group);
    }

    private static string Query(string group, string from = "2026-02-01", string to = "2026-03-02") =>
        $"?grupo={Uri.EscapeDataString(group)}&de={from}&ate={to}";

    [Fact]
    public async Task TheCsvIsTheExportCommandsTableAndTheSpreadsheetHoldsTheSameRows()
    {
        var (ana, _, group) = await PlayedDuelAsync($"Auditoria {Guid.NewGuid():N}");
        using var viewer = await ConsoleBrowser.SignedInAsync(server, StaffRole.Viewer);

        var csv = (await viewer.GetAsync(ReportsPage.Csv + Query(group))).Expect(HttpStatusCode.OK);
        var xlsx = (await viewer.GetAsync(ReportsPage.Xlsx + Query(group))).Expect(HttpStatusCode.OK);

        var command = (await CommandRun.OnAsync(server, ServerCommands.ExportResults, "--group", group)).Expect(0);
        Assert.Equal([0xEF, 0xBB, 0xBF], csv.Body.Take(3));
        Assert.Equal(command.Output, System.Text.Encoding.UTF8.GetString(csv.Body.AsSpan(3)));
        Assert.Contains("attachment", csv.Headers["Content-Disposition"]);
        var rows = new MemoryStream(xlsx.Body).Query(useHeaderRow: true).Cast<IDictionary<string, object>>().ToList();
        Assert.Equal(3, rows.Count);
        var anas = rows.Single(r => (string)r["player"] == ana.Email);
        Assert.Equal("=Ana Lima", anas["name"]);
        Assert.Equal(1.0, Convert.ToDouble(anas["duelsWon"]));
        Assert.Equal(13.0, Convert.ToDouble(anas[$"right: {Themes.Names[0]}"]));
    }

    [Fact]
    public async Task TheEvidencePdfNamesThePeriodTheGroupWhoPlayedTheRoundsPerThemeAndWhenItWasMade()
    {
        var area = $"Financeiro {Guid.NewGuid():N}"[..18];
        var (_, _, group) = await PlayedDuelAsync(area);
        using var viewer = await ConsoleBrowser.SignedInAsync(server, StaffRole.Viewer);

        var pdf = (await viewer.GetAsync(ReportsPage.Pdf + Query(group))).Expect(HttpStatusCode.OK);

        Assert.Equal("application/pdf", pdf.ContentType);
        var text = TextOf(pdf.Body);
        Assert.Contains("Relatório de evidência de treinamento", text);
        Assert.Contains(area, text);
        Assert.Contains("de 01/02/2026 a 02/03/2026", text);
        Assert.Contains("Emitido em", text);
        Assert.Contains("02/03/2026", text);
        Assert.Contains("=Ana Lima", text);
        Assert.Contains("Bruno, o Revisor", text);
        Assert.DoesNotContain("Carla Nunes", text);
        Assert.Matches(@"Pessoas que jogaram no período:\s*2 \(67\s?%\)", text);
        Assert.Contains(Themes.Names[5], text);
    }

    [Fact]
    public async Task APeriodBeforeTheDuelShowsNobodyAndABadPeriodIsRefusedWithAReason()
    {
        var (_, _, group) = await PlayedDuelAsync($"Jurídico {Guid.NewGuid():N}");
        using var viewer = await ConsoleBrowser.SignedInAsync(server, StaffRole.Viewer);

        var before = (await viewer.GetAsync(ReportsPage.Pdf + Query(group, "2026-01-01", "2026-02-28"))).Expect(HttpStatusCode.OK);
        var reversed = (await viewer.GetAsync(ReportsPage.Pdf + Query(group, "2026-03-02", "2026-03-01"))).Expect(HttpStatusCode.OK);
        var unknown = (await viewer.GetAsync(ReportsPage.Pdf + Query("grupo que não existe"))).Expect(HttpStatusCode.OK);

        Assert.Contains("Ninguém do grupo respondeu a uma rodada no período.", TextOf(before.Body));
        Assert.Contains("A data de fim vem antes da data de início.", reversed.Text);
        Assert.Contains("não tem jogadores cadastrados", unknown.Text);
    }

    [Fact]
    public async Task ARemovedPlayerLeavesNoRowOfHisInTheReportsTallies()
    {
        var (ana, _, group) = await PlayedDuelAsync($"Saída {Guid.NewGuid():N}");
        using var client = server.Client();

        (await client.Post("/user/me/remove", new { password = GameClient.Digest(ana.Password) }, ana.Token)).Expect(200);

        Assert.DoesNotContain(await DatabaseRows.AllAsync(server), row => row.Contains(ana.Email, StringComparison.OrdinalIgnoreCase));
        using var viewer = await ConsoleBrowser.SignedInAsync(server, StaffRole.Viewer);
        var csv = (await viewer.GetAsync(ReportsPage.Csv + Query(group))).Expect(HttpStatusCode.OK);
        Assert.DoesNotContain(ana.Email, csv.Text);
    }

    private static string TextOf(byte[] pdf)
    {
        using var document = PdfDocument.Open(pdf);
        return string.Join("\n", document.GetPages().Select(p => p.Text));
    }
}
