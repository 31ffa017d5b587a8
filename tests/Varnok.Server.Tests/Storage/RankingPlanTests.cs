using Npgsql;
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
        await using var connection = await QueryPlans.OpenAsync(server);
        var plan = await QueryPlans.OfAsync(connection, Ranking);
        if (connection is not NpgsqlConnection)
        {
            Assert.Contains("COVERING INDEX", plan, StringComparison.Ordinal);
        }

        Assert.Contains("players_by_group", plan, StringComparison.Ordinal);
        Assert.DoesNotContain("TEMP B-TREE", plan, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Sort", plan, StringComparison.Ordinal);
    }
}
