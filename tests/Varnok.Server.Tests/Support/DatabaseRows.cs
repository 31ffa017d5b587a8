using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;
using Varnok.Server.Hosting;

namespace Varnok.Server.Tests.Support;

/// <summary>Reads every row of every table of a test server's database, as "table: value, value, ..." lines.</summary>
public static class DatabaseRows
{
    public static async Task<IReadOnlyList<string>> AllAsync(TestServer server)
    {
        if (server.PostgreSql is { } postgres)
        {
            await using var connection = new NpgsqlConnection(postgres);
            await connection.OpenAsync();
            var tables = await connection.QueryAsync<string>(
                "SELECT table_name FROM information_schema.tables WHERE table_schema = 'public' AND table_type = 'BASE TABLE'");
            return await ReadAsync(connection, tables, table => $"SELECT * FROM \"{table}\"");
        }
        await using var sqlite = new SqliteConnection(
            $"Data Source={Path.Combine(server.DataDirectory, VarnokServer.DatabaseFileName)};Pooling=False");
        await sqlite.OpenAsync();
        var names = await sqlite.QueryAsync<string>("SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%'");
        return await ReadAsync(sqlite, names, table => $"SELECT * FROM \"{table}\"");
    }

    private static async Task<IReadOnlyList<string>> ReadAsync(System.Data.Common.DbConnection connection, IEnumerable<string> tables,
        Func<string, string> select)
    {
        var lines = new List<string>();
        foreach (var table in tables.ToList())
        {
            foreach (IDictionary<string, object?> row in await connection.QueryAsync(select(table)))
            {
                lines.Add($"{table}: {string.Join(", ", row.Values.Select(v => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)))}");
            }
        }
        return lines;
    }
}
