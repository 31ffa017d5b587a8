using Dapper;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Storage;

/// <summary>A database made before the seen questions were kept by theme keeps every one of them when it is migrated.</summary>
public sealed class SeenQuestionsMigrationTests : IAsyncLifetime
{
    private const string Player = "ana@empresa.com.br";
    private readonly OlderDatabase database = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await database.DisposeAsync();

    [Fact]
    public async Task TheSeenQuestionsOfAnOlderDatabaseAreReadByThemeAfterItsMigration()
    {
        await using (var old = await database.OpenAsync(OlderDatabase.StepsBefore("questions_seen_next")))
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
        await using var storage = await database.OpenMigratedAsync();

        Assert.Equal(new Dictionary<string, long> { ["etica-001"] = 4, ["etica-002"] = 3 }, await storage.ReadAsync(s => s.ListSeenQuestionsAsync(Player, 0)));
        Assert.Equal(new Dictionary<string, long> { ["dados-004"] = 2 }, await storage.ReadAsync(s => s.ListSeenQuestionsAsync(Player, 2)));
        Assert.Equal(3, (await storage.ReadAsync(s => s.ListSeenQuestionsAsync(Player))).Count);

        // The migrated rows are still one per question and theme: serving one again moves its latest serving on.
        var again = await storage.WriteAsync(s => s.RecordServeAsync(Player, "etica-002", 0, review: false, TestServer.Start));
        Assert.Equal(new Dictionary<string, long> { ["etica-001"] = 4, ["etica-002"] = again }, await storage.ReadAsync(s => s.ListSeenQuestionsAsync(Player, 0)));
        Assert.Equal(again, (await storage.ReadAsync(s => s.FindLastServeAsync(Player, "etica-002")))?.Id);
    }
}
