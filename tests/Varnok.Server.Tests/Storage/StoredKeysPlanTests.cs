using Dapper;
using Npgsql;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Storage;

/// <summary>
/// The stored keys are kept in the order of the key, so that keys made in time order are stored side by side; a
/// key is still found by one look-up of that order, and the purge of expired keys still reads them oldest first
/// from the time index instead of the whole table.
/// </summary>
public sealed class StoredKeysPlanTests(TestServer server) : IClassFixture<TestServer>
{
    private const string Find =
        "SELECT answer FROM idempotent_requests WHERE key = 'k' AND scope = 's' AND received_at >= 0";

    private const string Purge =
        """
        DELETE FROM idempotent_requests WHERE (key, scope) IN
            (SELECT key, scope FROM idempotent_requests WHERE received_at < 5 ORDER BY received_at LIMIT 200)
        """;

    [Fact]
    public async Task TheKeyLeadsTheTablesOrderAndItsReadsUseTheirIndexes()
    {
        await using var connection = await QueryPlans.OpenAsync(server);
        var find = await QueryPlans.OfAsync(connection, Find);
        var purge = await QueryPlans.OfAsync(connection, Purge);

        Assert.Contains("idempotent_requests_by_time", purge, StringComparison.Ordinal);
        if (connection is NpgsqlConnection)
        {
            Assert.Equal(["key", "scope"], await connection.QueryAsync<string>(
                """
                SELECT a.attname FROM pg_index i JOIN pg_attribute a ON a.attrelid = i.indrelid AND a.attnum = ANY (i.indkey)
                WHERE i.indrelid = 'idempotent_requests'::regclass AND i.indisprimary ORDER BY array_position(i.indkey::int2[], a.attnum)
                """));
            Assert.Contains("Index Scan using idempotent_requests_next_pkey", find, StringComparison.Ordinal);
            Assert.Contains("idempotent_requests_next_pkey", purge, StringComparison.Ordinal);
        }
        else
        {
            var primaryKey = (await connection.QueryAsync<(long Cid, string Name, string Type, long NotNull, object? Default, long Pk)>(
                "PRAGMA table_info(idempotent_requests)")).Where(c => c.Pk > 0).OrderBy(c => c.Pk).Select(c => c.Name);
            Assert.Equal(["key", "scope"], primaryKey);
            Assert.Contains("USING PRIMARY KEY (key=? AND scope=?)", find, StringComparison.Ordinal);
            Assert.DoesNotContain("SCAN idempotent_requests", purge, StringComparison.Ordinal);
            Assert.DoesNotContain("TEMP B-TREE", purge, StringComparison.Ordinal);
        }
    }
}
