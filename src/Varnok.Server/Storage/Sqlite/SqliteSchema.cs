using Dapper;
using Microsoft.Data.Sqlite;
using Varnok.Server.Storage.Sql;

namespace Varnok.Server.Storage.Sqlite;

/// <summary>Creates and migrates the database; each step runs once, tracked by PRAGMA user_version.</summary>
internal static class SqliteSchema
{
    public static readonly string[] Migrations = GameSchema.Migrations(ColumnTypes.Sqlite);

    public static async Task MigrateAsync(SqliteConnection connection)
    {
        await connection.ExecuteAsync("PRAGMA journal_mode = WAL;");
        var version = await connection.ExecuteScalarAsync<long>("PRAGMA user_version;");
        for (var step = (int)version; step < Migrations.Length; step++)
        {
            using var transaction = connection.BeginTransaction();
            await connection.ExecuteAsync(Migrations[step], transaction: transaction);
            // PRAGMA takes no parameters; the value is our own loop counter.
            await connection.ExecuteAsync($"PRAGMA user_version = {step + 1};", transaction: transaction);
            transaction.Commit();
        }
    }
}
