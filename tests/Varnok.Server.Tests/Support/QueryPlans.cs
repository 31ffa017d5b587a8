using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;
using Varnok.Server.Hosting;

namespace Varnok.Server.Tests.Support;

/// <summary>How the test server's database would run a statement: its plan, read on a connection of its own.</summary>
public static class QueryPlans
{
    /// <summary>A connection to the server's database; on PostgreSQL one that scans a table only when no index serves.</summary>
    public static async Task<DbConnection> OpenAsync(TestServer server)
    {
        if (server.PostgreSql is { } postgres)
        {
            var connection = new NpgsqlConnection(postgres);
            await connection.OpenAsync();
            await connection.ExecuteAsync("SET enable_seqscan = off"); // a tiny table would be scanned whatever its indexes
            return connection;
        }
        var file = new SqliteConnection($"Data Source={Path.Combine(server.DataDirectory, VarnokServer.DatabaseFileName)};Pooling=False");
        await file.OpenAsync();
        return file;
    }

    /// <summary>The plan's lines: EXPLAIN on PostgreSQL, the details of EXPLAIN QUERY PLAN on SQLite.</summary>
    public static async Task<string> OfAsync(DbConnection connection, string sql) => connection is NpgsqlConnection
        ? string.Join("\n", await connection.QueryAsync<string>("EXPLAIN " + sql))
        : string.Join("\n", (await connection.QueryAsync("EXPLAIN QUERY PLAN " + sql)).Select(row => (string)row.detail));
}
