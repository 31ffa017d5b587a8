using System.Net;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Pages;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.StaffConsole;

public sealed partial class ConsoleOverviewTests(TestServer server) : IClassFixture<TestServer>
{
    [Fact]
    public async Task ADuelJustPlayedShowsInTheTotalsTheWeeklyTableAndTheCharts()
    {
        using var client = server.Client();
        var driver = new DuelDriver(client);
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var duel = await driver.InviteAndAcceptAsync(ana, bruno);
        await driver.LoseAsync(bruno, duel, "direct");
        await driver.WinPieceAsync(ana, duel, "direct", 3);
        using var viewer = await ConsoleBrowser.SignedInAsync(server, StaffRole.Viewer);

        var page = (await viewer.GetAsync(ConsolePaths.Overview)).Expect(HttpStatusCode.OK).Text;

        Assert.Equal("2", Figure(page, "total-jogadores"));
        Assert.Equal("2", Figure(page, "ativos-semana"));
        Assert.Equal("1", Figure(page, "total-duelos"));
        Assert.Equal("4", Figure(page, "total-rodadas"));
        var themeRow = page.Split("<tr>").Single(r => r.StartsWith($"<td>{Themes.Names[3]}</td>", StringComparison.Ordinal));
        Assert.EndsWith("100%</td></tr>", themeRow.Replace("\u00A0", "").Replace(" ", "").Split("</tbody>")[0].Trim());
        foreach (var chart in new[] { OverviewPage.ActiveChart, OverviewPage.DuelsChart, OverviewPage.PlayedChart, OverviewPage.ThemesChart })
        {
            Assert.Contains($"src=\"{chart}\"", page);
            var svg = (await viewer.GetAsync(chart)).Expect(HttpStatusCode.OK);
            Assert.Equal("image/svg+xml", svg.ContentType);
            Assert.Equal("svg", XDocument.Parse(svg.Text).Root!.Name.LocalName);
        }
        var lines = (await viewer.GetAsync(OverviewPage.ThemesChart)).Text;
        Assert.Contains(Themes.Names[3], lines);
    }

    private static string Figure(string page, string id) => FigurePattern().Match(page[page.IndexOf($"id=\"{id}\"", StringComparison.Ordinal)..]).Groups[1].Value;

    [GeneratedRegex("<strong>([0-9.]+)</strong>")]
    private static partial Regex FigurePattern();
}
