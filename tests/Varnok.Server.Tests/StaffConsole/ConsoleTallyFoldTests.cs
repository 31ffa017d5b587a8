using System.Net;
using Dapper;
using Varnok.Server.StaffConsole.Storage;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.StaffConsole;

/// <summary>
/// The game's writes reach the console's summaries through pending rows folded in batches: with two instances on
/// one database folding at once, across a restart and an erasure, the summaries stay what a recount of the game's
/// own rows gives.
/// </summary>
public sealed class ConsoleTallyFoldTests(TwoInstances server) : IClassFixture<TwoInstances>
{
    private ConsoleDatabase Database => server.Service<ConsoleDatabase>();

    private TallyFolder[] Folders => [server.Service<TallyFolder>(), (TallyFolder)server.Second.Services.GetService(typeof(TallyFolder))!];

    /// <summary>Two players of the area play a duel to its end: a wrong answer, then six pieces for the challenger.</summary>
    internal static async Task<(PlayerSession Winner, PlayerSession Loser)> PlayDuelAsync(GameClient client, string area)
    {
        var driver = new DuelDriver(client);
        var ana = await Players.NewAsync(client, "Ana", area);
        var bruno = await Players.NewAsync(client, "Bruno", area);
        var duel = await driver.InviteAndAcceptAsync(ana, bruno);
        await driver.LoseAsync(bruno, duel, "direct");
        for (var theme = 0; theme < 6; theme++)
        {
            await driver.WinPieceAsync(ana, duel, "direct", theme);
        }
        return (ana, bruno);
    }

    private async Task<List<string>> CaughtUpAsync()
    {
        foreach (var folder in Folders)
        {
            await folder.CatchUpAsync();
        }
        Assert.Equal(0, await SummaryRows.PendingAsync(Database));
        return await SummaryRows.KeptAsync(Database);
    }

    [Fact]
    public async Task EveryWriteCountsOnceWhileBothInstancesFoldAtOnce()
    {
        using var first = server.Client();
        using var second = server.SecondClient();
        using var playing = new CancellationTokenSource();
        var folding = Folders.Select(folder => Task.Run(async () =>
        {
            while (!playing.IsCancellationRequested)
            {
                await folder.FoldOnceAsync();
            }
        })).ToList();

        await Task.WhenAll(Enumerable.Range(0, 8).Select(i => PlayDuelAsync(i % 2 == 0 ? first : second, $"Fiscal {i % 3}")));
        await playing.CancelAsync();
        await Task.WhenAll(folding);

        var kept = await CaughtUpAsync();
        Assert.Contains(kept, row => row.StartsWith("player duels ", StringComparison.Ordinal));
        Assert.Equal(await SummaryRows.RecountedAsync(Database), kept);
    }

    [Fact]
    public async Task WritesPendingAtARestartAreCountedOnceAfterIt()
    {
        using (var client = server.Client())
        {
            await PlayDuelAsync(client, "Compras");
        }

        await server.RestartBothAsync();

        Assert.Equal(await SummaryRows.RecountedAsync(Database), await CaughtUpAsync());
    }

    [Fact]
    public async Task AConsolePageCountsTheWritesCommittedJustBeforeIt()
    {
        foreach (var folder in Folders)
        {
            await folder.StopAsync(CancellationToken.None); // only the page's own catching up is left to fold
        }
        using var client = server.Client();
        var before = await SummaryRows.KeptAsync(Database);
        using var viewer = await ConsoleBrowser.SignedInAsync(server, Varnok.Server.StaffConsole.Access.StaffRole.Viewer);

        await PlayDuelAsync(client, "Auditoria");
        (await viewer.GetAsync(Varnok.Server.StaffConsole.Pages.ConsolePaths.Overview)).Expect(HttpStatusCode.OK);

        Assert.Equal(0, await SummaryRows.PendingAsync(Database));
        Assert.NotEqual(before, await SummaryRows.KeptAsync(Database));
        Assert.Equal(await SummaryRows.RecountedAsync(Database), await SummaryRows.KeptAsync(Database));
    }
}

/// <summary>An erasure counts what is pending first: the erased player's answers stay in their questions' figures, his name in none.</summary>
public sealed class ConsoleTallyErasureTests(TestServer server) : IClassFixture<TestServer>
{
    private ConsoleDatabase Database => server.Service<ConsoleDatabase>();

    private static async Task<List<string>> CaughtUpAsync(TestServer server)
    {
        await server.Service<TallyFolder>().CatchUpAsync();
        Assert.Equal(0, await SummaryRows.PendingAsync(server.Service<ConsoleDatabase>()));
        return await SummaryRows.KeptAsync(server.Service<ConsoleDatabase>());
    }

    [Fact]
    public async Task AnErasedPlayersAnswersStillCountForTheirQuestionsAndNoSummaryNamesHim()
    {
        using var client = server.Client();
        var (ana, _) = await ConsoleTallyFoldTests.PlayDuelAsync(client, "Saída");
        var counted = await SummaryRows.RecountedAsync(Database); // what the summaries must hold, whatever is still pending

        (await client.Post("/user/me/remove", new { password = GameClient.Digest(ana.Password) }, ana.Token)).Expect(200);

        var kept = await CaughtUpAsync(server);
        static List<string> Shared(List<string> rows) => rows.Where(r => !r.StartsWith("player ", StringComparison.Ordinal)).ToList();
        Assert.Equal(Shared(counted), Shared(kept));
        Assert.DoesNotContain(await DatabaseRows.AllAsync(server), row => row.Contains(ana.Email, StringComparison.OrdinalIgnoreCase));
    }
}

/// <summary>
/// A database of the release that kept the summaries by triggers inside the game's writes takes the pending rows
/// at its next start without losing or doubling a count.
/// </summary>
public sealed class ConsoleTallyUpgradeTests(TestServer server) : IClassFixture<TestServer>
{
    private ConsoleDatabase Database => server.Service<ConsoleDatabase>();

    /// <summary>Turns the database back into what the previous release left: its triggers, no pending tables, its schema version.</summary>
    private Task ToPreviousReleaseAsync() => Database.WriteAsync(async (c, t) =>
    {
        var dialect = Database.Dialect;
        var previous = ConsoleTallies.Triggers.Concat(PlayerTallies.Triggers(dialect)).Where(trigger => trigger.Name != PlayerTallies.ImportedThemeTrigger);
        await c.ExecuteAsync(
            TallyTrigger.DropAll(PendingTallies.Triggers(dialect), dialect) + " " +
            string.Join(" ", PendingTallies.TableNames.Select(table => $"DROP TABLE {table};")) + "\n" +
            TallyTrigger.CreateAll(previous, dialect), transaction: t);
        var steps = ConsoleSchema.Migrations(dialect, Varnok.Server.Questions.QuestionBank.Load(Varnok.Server.Questions.QuestionBank.DefaultPath)).Count;
        await c.ExecuteAsync("UPDATE console_schema SET version = @version", new { version = (long)steps - 1 }, t);
    });

    [Fact]
    public async Task ThePreviousReleasesSummariesAreKeptAndCountedOnFrom()
    {
        using (var client = server.Client())
        {
            await ConsoleTallyFoldTests.PlayDuelAsync(client, "Logística");
        }
        await server.Service<TallyFolder>().CatchUpAsync();
        await ToPreviousReleaseAsync();
        using (var client = server.Client())
        {
            await ConsoleTallyFoldTests.PlayDuelAsync(client, "Logística"); // counted by the previous release's triggers
        }

        await server.RestartAsync();

        Assert.Equal(await SummaryRows.RecountedAsync(Database), await SummaryRows.KeptAsync(Database));
        using (var client = server.Client())
        {
            await ConsoleTallyFoldTests.PlayDuelAsync(client, "Logística");
        }
        await server.Service<TallyFolder>().CatchUpAsync();
        Assert.Equal(await SummaryRows.RecountedAsync(Database), await SummaryRows.KeptAsync(Database));
    }
}
