using System.Net;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Pages;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.StaffConsole;

public sealed class ConsoleAreasTests(TestServer server) : IClassFixture<TestServer>
{
    [Fact]
    public async Task AnAreaOfFiveStandsAloneSmallerOnesMergeAndAMergeOfFewerThanFiveShowsNoFigures()
    {
        using var client = server.Client();
        var sales = new List<PlayerSession>();
        for (var i = 0; i < 5; i++)
        {
            sales.Add(await Players.NewAsync(client, $"Vendedor {i}", area: "Vendas"));
        }
        await Players.NewAsync(client, "Rita", area: "RH");
        await Players.NewAsync(client, "Rui", area: "RH");
        await Players.NewAsync(client, "Tito", area: "TI");
        var driver = new DuelDriver(client);
        var duel = await driver.InviteAndAcceptAsync(sales[1], sales[0]);
        await driver.WinPieceAsync(sales[0], duel, "direct", 1);
        using var viewer = await ConsoleBrowser.SignedInAsync(server, StaffRole.Viewer);

        var rows = (await viewer.GetAsync(ConsolePaths.Areas)).Expect(HttpStatusCode.OK).Text
            .Split("<tr>").Where(r => r.Contains("<td>")).ToList();

        Assert.Equal(2, rows.Count);
        Assert.Contains("<td>Vendas</td><td class=\"n\">5</td><td class=\"n\">3</td>", rows[0]);
        Assert.Contains("100", rows[0]);
        Assert.StartsWith("<td>Outras</td>", rows[1]);
        Assert.Contains("números não mostrados", rows[1]);
        Assert.DoesNotContain("RH", string.Join("", rows));

        for (var i = 0; i < 2; i++)
        {
            await Players.NewAsync(client, $"Tânia {i}", area: "TI");
        }
        var merged = (await viewer.GetAsync(ConsolePaths.Areas)).Text.Split("<tr>").Last();
        Assert.Contains("<td>Outras</td><td class=\"n\">5</td><td class=\"n\">0</td>", merged);
    }
}
