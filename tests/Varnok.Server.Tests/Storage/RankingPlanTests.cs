using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;
using Varnok.Server.Hosting;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Storage;

/// <summary>
/// The ranking's first hundred come straight from an index in the ranking's own order, ties on points included:
/// a sort of the whole group (all of it on 0 points at the start of a campaign) is what made it slow. On SQLite the
/// index alone answers it, without a look-up of each player's row.
/// </summary>
public sealed class RankingPlanTests(TestServer server) : IClassFixture<TestServer>
{
    private const string Ranking =
        "SELECT id AS Id, points AS Points FROM players WHERE grp = 'financeiro' ORDER BY points DESC, registered_at, id LIMIT 100";

    [Fact]
    public async Task TheRankingReadsTheGroupInOrderWithoutSortingIt()
    {
        string plan;
        if (server.PostgreSql is { } postgres)
        {
            await using var connection = new NpgsqlConnection(postgres);
            await connection.OpenAsync();
            await connection.ExecuteAsync("SET enable_seqscan = off"); // a tiny table would be scanned whatever its indexes
            plan = string.Join("\n", await connection.QueryAsync<string>("EXPLAIN " + Ranking));
        }
        else
        {
            await using var connection = new SqliteConnection($"Data Source={Path.Combine(server.DataDirectory, VarnokServer.DatabaseFileName)};Pooling=False");
            await connection.OpenAsync();
            plan = string.Join("\n", (await connection.QueryAsync("EXPLAIN QUERY PLAN " + Ranking)).Select(row => (string)row.detail));
            Assert.Contains("COVERING INDEX", plan, StringComparison.Ordinal);
        }

        Assert.Contains("players_by_group", plan, StringComparison.Ordinal);
        Assert.DoesNotContain("TEMP B-TREE", plan, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Sort", plan, StringComparison.Ordinal);
    }
}
