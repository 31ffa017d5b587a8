using Dapper;
using Npgsql;
using Varnok.Server.Storage.Sql;

namespace Varnok.Server.Storage.Postgres;

/// <summary>
/// Creates and migrates the database with the same numbered steps as the SQLite schema (step N here is step N
/// there), tracked in schema_version. Two instances starting together run each step once: the first holds an
/// advisory lock until its steps are committed.
/// </summary>
internal static class PostgresSchema
{
    // Any fixed number shared by every instance of the server; it names the migration lock.
    private const long MigrationLock = 0x5641524E4F4B;

    public static readonly string[] Migrations = GameSchema.Migrations(ColumnTypes.Postgres);

    public static async Task MigrateAsync(NpgsqlDataSource dataSource, CancellationToken ct)
    {
        await using var connection = await dataSource.OpenConnectionAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);
        await connection.ExecuteAsync("SELECT pg_advisory_xact_lock(@MigrationLock)", new { MigrationLock }, transaction);
        await connection.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version integer NOT NULL)", transaction: transaction);
        var version = await connection.ExecuteScalarAsync<int?>("SELECT max(version) FROM schema_version", transaction: transaction) ?? 0;
        for (var step = version; step < Migrations.Length; step++)
        {
            await connection.ExecuteAsync(Migrations[step], transaction: transaction);
        }
        if (version < Migrations.Length)
        {
            await connection.ExecuteAsync("DELETE FROM schema_version", transaction: transaction);
            await connection.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@version)",
                new { version = Migrations.Length }, transaction);
        }
        await transaction.CommitAsync(ct);
    }
}
