using System.Data.Common;
using Dapper;
using Varnok.Server.Storage;
using Varnok.Server.Tests.Support;
#if VARNOK_POSTGRES
using Npgsql;
using Varnok.Server.Storage.Postgres;
#else
using Microsoft.Data.Sqlite;
using Varnok.Server.Storage.Sqlite;
#endif

namespace Varnok.Server.Tests.Storage;

/// <summary>A database made before the seen questions were kept by theme keeps every one of them when it is migrated.</summary>
public sealed class SeenQuestionsMigrationTests : IAsyncLifetime
{
    private const string Player = "ana@empresa.com.br";
    private readonly string folder = Directory.CreateTempSubdirectory("varnok-seen-migration").FullName;
    private string? postgres;

#if VARNOK_POSTGRES
    private static readonly string[] Steps = PostgresSchema.Migrations;
#else
    private static readonly string[] Steps = SqliteSchema.Migrations;
#endif

    /// <summary>The steps an older release had run: every one before the seen questions were kept by theme.</summary>
    private static int OlderSteps => Array.FindIndex(Steps, s => s.Contains("questions_seen_next", StringComparison.Ordinal));

    public async Task InitializeAsync() => postgres = await TestDatabase.CreateAsync();

    public async Task DisposeAsync()
    {
        await TestDatabase.DropAsync(postgres);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task TheSeenQuestionsOfAnOlderDatabaseAreReadByThemeAfterItsMigration()
    {
        Assert.True(OlderSteps > 0);
        await using (var old = await OpenOlderDatabaseAsync())
        {
            await old.ExecuteAsync(
                """
                INSERT INTO players (id, name, nick, area, grp, password_hash, energy, points, completed_tutorial, watched_overview,
                    watched_intro, watched_final, accepted_rules, avatar, avatar_completed, registered_at)
                VALUES (@Player, 'Ana', 'Ana', 'Compras', 'compras', 'hash', 3, 0, 0, 0, 0, 0, 1, 0, 0, 0);
                INSERT INTO served_questions (player_id, question_id, served_at) VALUES (@Player, 'etica-001', 1), (@Player, 'dados-004', 2),
                    (@Player, 'etica-002', 3), (@Player, 'etica-001', 4);
                INSERT INTO questions_seen (player_id, question_id, category, last_serve)
                VALUES (@Player, 'etica-001', 0, 4), (@Player, 'dados-004', 2, 2), (@Player, 'etica-002', 0, 3);
                """, new { Player });
        }
        await using var storage = await OpenMigratedAsync();

        Assert.Equal(new Dictionary<string, long> { ["etica-001"] = 4, ["etica-002"] = 3 }, await storage.ReadAsync(s => s.ListSeenQuestionsAsync(Player, 0)));
        Assert.Equal(new Dictionary<string, long> { ["dados-004"] = 2 }, await storage.ReadAsync(s => s.ListSeenQuestionsAsync(Player, 2)));
        Assert.Equal(3, (await storage.ReadAsync(s => s.ListSeenQuestionsAsync(Player))).Count);

        // The migrated rows are still one per question and theme: serving one again moves its latest serving on.
        var again = await storage.WriteAsync(s => s.RecordServeAsync(Player, "etica-002", 0, review: false, TestServer.Start));
        Assert.Equal(new Dictionary<string, long> { ["etica-001"] = 4, ["etica-002"] = again }, await storage.ReadAsync(s => s.ListSeenQuestionsAsync(Player, 0)));
        Assert.Equal(again, (await storage.ReadAsync(s => s.FindLastServeAsync(Player, "etica-002")))?.Id);
    }

#if VARNOK_POSTGRES
    private async Task<DbConnection> OpenOlderDatabaseAsync()
    {
        var connection = new NpgsqlConnection(postgres);
        await connection.OpenAsync();
        await connection.ExecuteAsync("CREATE TABLE schema_version (version integer NOT NULL)");
        foreach (var step in Steps.Take(OlderSteps))
        {
            await connection.ExecuteAsync(step);
        }
        await connection.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@OlderSteps)", new { OlderSteps });
        return connection;
    }

    private async Task<IStorage> OpenMigratedAsync()
    {
        var storage = new PostgresStorage(postgres!);
        await storage.InitializeAsync(CancellationToken.None);
        return storage;
    }
#else
    private string DatabasePath => Path.Combine(folder, "varnok.db");

    private async Task<DbConnection> OpenOlderDatabaseAsync()
    {
        var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        await connection.OpenAsync();
        await connection.ExecuteAsync("PRAGMA journal_mode = WAL;");
        foreach (var step in Steps.Take(OlderSteps))
        {
            await connection.ExecuteAsync(step);
        }
        await connection.ExecuteAsync($"PRAGMA user_version = {OlderSteps};");
        return connection;
    }

    private async Task<IStorage> OpenMigratedAsync()
    {
        var storage = new SqliteStorage(DatabasePath);
        await storage.InitializeAsync(CancellationToken.None);
        return storage;
    }
#endif
}
