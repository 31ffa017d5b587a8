using System.Data.Common;
using Dapper;
using Varnok.Server.Storage;
#if VARNOK_POSTGRES
using Npgsql;
using Varnok.Server.Storage.Postgres;
#else
using Microsoft.Data.Sqlite;
using Varnok.Server.Storage.Sqlite;
#endif

namespace Varnok.Server.Tests.Support;

/// <summary>
/// A database of this test assembly's engine as an older release left it: migrated up to, and not including, the
/// first schema step that contains a given text. Rows written straight into it are then migrated by the storage.
/// </summary>
public sealed class OlderDatabase : IAsyncDisposable
{
#if VARNOK_POSTGRES
    private static readonly string[] Steps = PostgresSchema.Migrations;
#else
    private static readonly string[] Steps = SqliteSchema.Migrations;
#endif

    private readonly string folder = Directory.CreateTempSubdirectory("varnok-older").FullName;
    private readonly string? postgres;

    private OlderDatabase(string? postgres, int steps)
    {
        this.postgres = postgres;
        OlderSteps = steps;
    }

    /// <summary>The steps the older release had run.</summary>
    public int OlderSteps { get; }

    public static async Task<OlderDatabase> BeforeStepAsync(string stepText)
    {
        var steps = Array.FindIndex(Steps, s => s.Contains(stepText, StringComparison.Ordinal));
        if (steps <= 0)
        {
            throw new ArgumentException($"No schema step after the first contains {stepText}.", nameof(stepText));
        }
        return new OlderDatabase(await TestDatabase.CreateAsync(), steps);
    }

#if VARNOK_POSTGRES
    /// <summary>A connection to the older database, made on the first call.</summary>
    public async Task<DbConnection> OpenAsync()
    {
        var connection = new NpgsqlConnection(postgres);
        await connection.OpenAsync();
        await connection.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version integer NOT NULL)");
        if (await connection.ExecuteScalarAsync<int?>("SELECT max(version) FROM schema_version") is null)
        {
            foreach (var step in Steps.Take(OlderSteps))
            {
                await connection.ExecuteAsync(step);
            }
            await connection.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@OlderSteps)", new { OlderSteps });
        }
        return connection;
    }

    /// <summary>The storage on the database, migrated to this release.</summary>
    public async Task<IStorage> MigrateAsync()
    {
        var storage = new PostgresStorage(postgres!);
        await storage.InitializeAsync(CancellationToken.None);
        return storage;
    }
#else
    private string DatabasePath => Path.Combine(folder, "varnok.db");

    /// <summary>A connection to the older database, made on the first call.</summary>
    public async Task<DbConnection> OpenAsync()
    {
        var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        await connection.OpenAsync();
        await connection.ExecuteAsync("PRAGMA journal_mode = WAL;");
        if (await connection.ExecuteScalarAsync<long>("PRAGMA user_version;") == 0)
        {
            foreach (var step in Steps.Take(OlderSteps))
            {
                await connection.ExecuteAsync(step);
            }
            await connection.ExecuteAsync($"PRAGMA user_version = {OlderSteps};");
        }
        return connection;
    }

    /// <summary>The storage on the database, migrated to this release.</summary>
    public async Task<IStorage> MigrateAsync()
    {
        var storage = new SqliteStorage(DatabasePath);
        await storage.InitializeAsync(CancellationToken.None);
        return storage;
    }
#endif

    public async ValueTask DisposeAsync()
    {
        await TestDatabase.DropAsync(postgres);
        Directory.Delete(folder, recursive: true);
    }
}
