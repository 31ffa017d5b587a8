using Dapper;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Storage;

/// <summary>A database made before each player's latest serving was kept in his review pace keeps his pace and his latest serving.</summary>
public sealed class LatestServingMigrationTests
{
    private const string Ana = "ana@empresa.com.br";
    private const string Bia = "bia@empresa.com.br";
    private const string Caio = "caio@empresa.com.br";

    [Fact]
    public async Task AfterTheMigrationEachPlayerKeepsHisPaceAndOnlyHisLatestServingCountsAsLatest()
    {
        await using var older = new OlderDatabase();
        await using (var old = await older.OpenAsync(OlderDatabase.StepsBefore("review_pace_next")))
        {
            // Ana has a pace and servings, Bia servings and no pace yet, Caio a pace and no serving.
            await old.ExecuteAsync(
                """
                INSERT INTO players (id, name, nick, area, grp, password_hash, energy, points, completed_tutorial, watched_overview,
                    watched_intro, watched_final, accepted_rules, avatar, avatar_completed, registered_at)
                VALUES (@Ana, 'Ana', 'Ana', 'Compras', 'compras', 'hash', 3, 0, 0, 0, 0, 0, 1, 0, 0, 0),
                    (@Bia, 'Bia', 'Bia', 'Compras', 'compras', 'hash', 3, 0, 0, 0, 0, 0, 1, 0, 0, 0),
                    (@Caio, 'Caio', 'Caio', 'Compras', 'compras', 'hash', 3, 0, 0, 0, 0, 0, 1, 0, 0, 0);
                INSERT INTO served_questions (player_id, question_id, served_at) VALUES (@Ana, 'etica-001', 1), (@Bia, 'etica-001', 2),
                    (@Ana, 'dados-004', 3), (@Bia, 'dados-004', 4);
                INSERT INTO review_pace (player_id, fresh_since_review) VALUES (@Ana, 2), (@Caio, 0);
                """, new { Ana, Bia, Caio });
        }
        await using var storage = await older.OpenMigratedAsync();

        Assert.Equal([2, null, 0], [
            await storage.ReadAsync(s => s.FindFreshSinceReviewAsync(Ana)),
            await storage.ReadAsync(s => s.FindFreshSinceReviewAsync(Bia)),
            await storage.ReadAsync(s => s.FindFreshSinceReviewAsync(Caio)),
        ]);
        async Task<bool?> ClaimedAsLatest(string player, string question) =>
            (await storage.WriteAsync(s => s.ClaimServeAsync(player, question, "d-1", TestServer.Start)))?.IsLatest;
        Assert.Equal([false, true, true, false], [
            await ClaimedAsLatest(Ana, "etica-001"),
            await ClaimedAsLatest(Ana, "dados-004"),
            await ClaimedAsLatest(Bia, "dados-004"),
            await ClaimedAsLatest(Bia, "etica-001"),
        ]);

        // Serving on: the new serving is the latest, and a pace not yet started stays so.
        var next = await storage.WriteAsync(s => s.RecordServeAsync(Bia, "etica-002", 0, review: false, TestServer.Start));
        Assert.Null(await storage.ReadAsync(s => s.FindFreshSinceReviewAsync(Bia)));
        Assert.Equal((next, true), await storage.WriteAsync(async s =>
            await s.ClaimServeAsync(Bia, "etica-002", "d-1", TestServer.Start) is { } c ? (c.Id, c.IsLatest) : default));
    }
}
