using System.Net;
using Dapper;
using MiniExcelLibs;
using UglyToad.PdfPig;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Pages;
using Varnok.Server.StaffConsole.Storage;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.StaffConsole;

/// <summary>
/// The reports count a period by Brasília days from the tallies kept per player and day: one group plays on two
/// days, the second day's first duel just before Brasília's midnight (already the next day in UTC).
/// </summary>
public sealed class ConsoleReportPeriodTests(ConsoleReportPeriodTests.TwoDaysPlayed server) : IClassFixture<ConsoleReportPeriodTests.TwoDaysPlayed>
{
    private string Group => server.Group;

    /// <summary>A server on which one group has played on 2 and 3 March (Brasília).</summary>
    public sealed class TwoDaysPlayed : TestServer
    {
        private readonly string area = $"Compras {Guid.NewGuid():N}"[..16];

        public string Group { get; private set; } = "";

        public override async Task InitializeAsync()
        {
            await base.InitializeAsync();
            using var client = Client();
            var driver = new DuelDriver(client);
            // 2 March, 09:00 in Brasília: Ana takes all six pieces from Bruno.
            var ana = await Players.NewAsync(client, "Ana", area);
            var bruno = await Players.NewAsync(client, "Bruno", area);
            Group = ana.Group;
            var first = await driver.InviteAndAcceptAsync(ana, bruno);
            await driver.LoseAsync(bruno, first, "direct");
            for (var theme = 0; theme < 6; theme++)
            {
                await driver.WinPieceAsync(ana, first, "direct", theme);
            }
            // 2 March, 23:30 in Brasília (3 March in UTC): Carla wins a piece of the fourth theme against Davi.
            Clock.SetUtcNow(new DateTimeOffset(2026, 3, 3, 2, 30, 0, TimeSpan.Zero));
            await PieceAsync(client, driver, "Carla", "Davi", theme: 3);
            // 3 March, 00:30 in Brasília: Eva wins a piece of the second theme against Fábio.
            Clock.SetUtcNow(new DateTimeOffset(2026, 3, 3, 3, 30, 0, TimeSpan.Zero));
            await PieceAsync(client, driver, "Eva", "Fábio", theme: 1);
        }

        private async Task PieceAsync(GameClient client, DuelDriver driver, string winner, string other, int theme)
        {
            var one = await Players.NewAsync(client, winner, area);
            var two = await Players.NewAsync(client, other, area);
            var duel = await driver.InviteAndAcceptAsync(two, one);
            await driver.WinPieceAsync(one, duel, "direct", theme);
        }
    }

    public static TheoryData<string, string, string[], string[]> Periods => new()
    {
        { "2026-03-02", "2026-03-02", ["Ana", "Bruno", "Carla"], ["Eva"] },
        { "2026-03-03", "2026-03-03", ["Eva"], ["Ana", "Bruno", "Carla"] },
        { "2026-03-01", "2026-03-03", ["Ana", "Bruno", "Carla", "Eva"], [] },
        { "2026-03-04", "2026-03-31", [], ["Ana", "Bruno", "Carla", "Eva"] },
    };

    [Theory]
    [MemberData(nameof(Periods))]
    public async Task TheEvidenceNamesWhoPlayedOnTheDaysOfThePeriodOnly(string from, string to, string[] played, string[] absent)
    {
        using var viewer = await ConsoleBrowser.SignedInAsync(server, StaffRole.Viewer);

        var pdf = (await viewer.GetAsync(ReportsPage.Pdf + $"?grupo={Uri.EscapeDataString(Group)}&de={from}&ate={to}")).Expect(HttpStatusCode.OK);

        using var document = PdfDocument.Open(pdf.Body);
        var who = string.Join("\n", document.GetPages().Select(p => p.Text)).Split("Quem jogou no período")[1];
        Assert.All(played, name => Assert.Contains(name, who));
        Assert.All(absent, name => Assert.DoesNotContain(name, who));
        Assert.Matches($@"Pessoas que jogaram no período:\s*{played.Length} ", string.Join("\n", document.GetPages().Select(p => p.Text)));
    }

    [Fact]
    public async Task TheResultsOfADayCountItsAnswersAndTheDuelsStartedOnIt()
    {
        using var viewer = await ConsoleBrowser.SignedInAsync(server, StaffRole.Viewer);

        var xlsx = (await viewer.GetAsync(ReportsPage.Xlsx + $"?grupo={Uri.EscapeDataString(Group)}&de=2026-03-02&ate=2026-03-02")).Expect(HttpStatusCode.OK);

        var rows = new MemoryStream(xlsx.Body).Query(useHeaderRow: true).Cast<IDictionary<string, object>>()
            .ToDictionary(r => (string)r["name"]);
        Assert.Equal(6, rows.Count);
        Assert.Equal((1.0, 0.0), (Number(rows["Ana"]["duelsWon"]), Number(rows["Ana"]["duelsLost"])));
        Assert.Equal((0.0, 1.0), (Number(rows["Bruno"]["duelsWon"]), Number(rows["Bruno"]["duelsLost"])));
        Assert.Equal(1.0, Number(rows["Bruno"][$"wrong: {Themes.Names[0]}"]));
        Assert.Equal(1.0, Number(rows["Carla"][$"right: {Themes.Names[3]}"]));
        Assert.Equal(0.0, Number(rows["Eva"][$"right: {Themes.Names[1]}"]));
    }

    [Fact]
    public async Task SummingAnExistingDatabaseGivesTheTalliesThatTheWritesKept()
    {
        var database = server.Service<ConsoleDatabase>();
        await server.Service<TallyFolder>().CatchUpAsync();
        var kept = await TalliesAsync(database);
        Assert.NotEmpty(kept);

        await database.WriteAsync((c, t) => c.ExecuteAsync(PlayerTallies.Empty + PlayerTallies.Backfill(database.Dialect), transaction: t));

        Assert.Equal(kept, await TalliesAsync(database));
    }

    private static Task<List<string>> TalliesAsync(ConsoleDatabase database) => database.ReadAsync(async (c, t) =>
        (await c.QueryAsync<string>(
            """
            SELECT player_id || ' ' || day || ' ' || category || ' ' || answers || ' ' || right_answers || ' ' || last_answered_at FROM tally_player_days
            UNION ALL SELECT player_id || ' ' || day || ' won ' || won || ' lost ' || lost FROM tally_player_duels WHERE won <> 0 OR lost <> 0
            UNION ALL SELECT 'week ' || week || ' duels ' || duels FROM tally_week_duels
            """, transaction: t)).Order(StringComparer.Ordinal).ToList());

    private static double Number(object value) => Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
}
