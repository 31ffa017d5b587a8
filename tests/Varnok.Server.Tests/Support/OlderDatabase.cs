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
/// A database as an older release left it, made in a temporary folder (or a fresh PostgreSQL database): the
/// schema steps that release had run, filled by the test through its own connection, then opened by today's
/// storage, which runs the steps that came later.
/// </summary>
public sealed class OlderDatabase : IAsyncDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("varnok-older").FullName;
    private string? postgres;

#if VARNOK_POSTGRES
    private static readonly string[] Steps = PostgresSchema.Migrations;
#else
    private static readonly string[] Steps = SqliteSchema.Migrations;
#endif

    /// <summary>How many steps an older release had run: every one before the first that holds <paramref name="text"/>.</summary>
    public static int StepsBefore(string text)
    {
        var step = Array.FindIndex(Steps, s => s.Contains(text, StringComparison.Ordinal));
        Assert.True(step > 0, $"no later schema step holds {text}");
        return step;
    }

    /// <summary>The database with its first <paramref name="steps"/> schema steps run.</summary>
    public async Task<DbConnection> OpenAsync(int steps)
    {
        postgres ??= await TestDatabase.CreateAsync();
#if VARNOK_POSTGRES
        var connection = new NpgsqlConnection(postgres);
        await connection.OpenAsync();
        await connection.ExecuteAsync("CREATE TABLE schema_version (version integer NOT NULL)");
        foreach (var step in Steps.Take(steps))
        {
            await connection.ExecuteAsync(step);
        }
        await connection.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@steps)", new { steps });
#else
        var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        await connection.OpenAsync();
        await connection.ExecuteAsync("PRAGMA journal_mode = WAL;");
        foreach (var step in Steps.Take(steps))
        {
            await connection.ExecuteAsync(step);
        }
        await connection.ExecuteAsync($"PRAGMA user_version = {steps};");
#endif
        return connection;
    }

    /// <summary>Today's storage on the database, migrated by its start.</summary>
    public async Task<IStorage> OpenMigratedAsync()
    {
#if VARNOK_POSTGRES
        IStorage storage = new PostgresStorage(postgres!);
#else
        IStorage storage = new SqliteStorage(DatabasePath);
#endif
        await storage.InitializeAsync(CancellationToken.None);
        return storage;
    }

    private string DatabasePath => Path.Combine(folder, "varnok.db");

    public async ValueTask DisposeAsync()
    {
        await TestDatabase.DropAsync(postgres);
        Directory.Delete(folder, recursive: true);
    }
}
