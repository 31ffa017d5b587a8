using Varnok.Server.Hosting;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Privacy;

public sealed class RetentionTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();

    private async Task<List<string>> RowsAsync(string table) =>
        (await DatabaseRows.AllAsync(server)).Where(row => row.StartsWith(table + ": ", StringComparison.Ordinal)).ToList();

    [Fact]
    public async Task ASweepDeletesOnlyTelemetryOlderThanThePeriodAndExpiredTokens()
    {
        var retention = server.Service<ServerOptions>().TelemetryRetention;
        var old = await Players.NewAsync(client, "Ana Antiga");
        (await client.Post("/log/decision", new { sessionId = old.SessionId, DecisionUniqueID = "antiga" }, old.Token)).Expect(200);
        server.Clock.Advance(retention - TimeSpan.FromDays(1));
        var recent = await Players.LoginAsync(client, old.Email, old.Password);
        (await client.Post("/log/decision", new { sessionId = recent.SessionId, DecisionUniqueID = "recente" }, recent.Token)).Expect(200);
        server.Clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromMinutes(1));

        await server.Service<RetentionSweeper>().SweepAsync();

        var sessions = await RowsAsync("telemetry_sessions");
        Assert.Contains(sessions, row => row.Contains(recent.SessionId, StringComparison.Ordinal));
        Assert.DoesNotContain(sessions, row => row.Contains(old.SessionId, StringComparison.Ordinal));
        var decisions = await RowsAsync("decisions");
        Assert.Contains(decisions, row => row.Contains("recente", StringComparison.Ordinal));
        Assert.DoesNotContain(decisions, row => row.Contains("antiga", StringComparison.Ordinal));
        // Both tokens outlived their day; the account and its consent stay.
        Assert.Empty(await RowsAsync("tokens"));
        Assert.Single(await RowsAsync("players"));
        Assert.Single(await RowsAsync("consents"));
        Assert.Equal(0, await server.Service<RetentionSweeper>().SweepAsync());
    }
}
