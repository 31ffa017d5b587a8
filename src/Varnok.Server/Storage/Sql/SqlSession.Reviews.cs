using Varnok.Server.Questions;
using Varnok.Server.Questions.Review;
using static Varnok.Server.Storage.Sql.SqlMapping;

namespace Varnok.Server.Storage.Sql;

// The review of mistakes: each player's progress on the questions he answered, and the pace of his reviews.
internal sealed partial class SqlSession
{
    public async Task<QuestionProgress?> FindProgressAsync(string playerId, string questionId)
    {
        var row = await commands.QuerySingleOrDefaultAsync<ProgressRow>(
            """
            SELECT player_id AS PlayerId, question_id AS QuestionId, category AS Category, learnt AS Learnt, misses AS Misses, due_at AS DueAt
            FROM question_progress WHERE player_id = @playerId AND question_id = @questionId
            """, new { playerId, questionId });
        return row is null
            ? null
            : new QuestionProgress(row.PlayerId, row.QuestionId, (int)row.Category, row.Learnt != 0, (int)row.Misses, At(row.DueAt));
    }

    public Task SaveProgressAsync(QuestionProgress progress) => Defer(
        """
        INSERT INTO question_progress (player_id, question_id, category, learnt, misses, due_at)
        VALUES (@PlayerId, @QuestionId, @Category, @learnt, @Misses, @dueAt)
        ON CONFLICT (player_id, question_id) DO UPDATE SET
            category = excluded.category, learnt = excluded.learnt, misses = excluded.misses, due_at = excluded.due_at
        """,
        new { progress.PlayerId, progress.QuestionId, progress.Category, learnt = progress.Learnt ? 1 : 0, progress.Misses, dueAt = Ms(progress.DueAt) });

    public async Task<IReadOnlyList<string>> ListDueReviewsAsync(string playerId, int category, DateTimeOffset now) =>
        (await commands.QueryAsync<string>(
            """
            SELECT question_id FROM question_progress
            WHERE player_id = @playerId AND category = @category AND due_at IS NOT NULL AND due_at <= @now
            ORDER BY due_at, question_id
            """, new { playerId, category, now = Ms(now) })).ToList();

    public async Task<int?> FindFreshSinceReviewAsync(string playerId) =>
        (int?)await commands.ExecuteScalarAsync<long?>(
            "SELECT fresh_since_review FROM review_pace WHERE player_id = @playerId", new { playerId });

    public Task SaveFreshSinceReviewAsync(string playerId, int count) => Execute(
        """
        INSERT INTO review_pace (player_id, fresh_since_review) VALUES (@playerId, @count)
        ON CONFLICT (player_id) DO UPDATE SET fresh_since_review = excluded.fresh_since_review
        """, new { playerId, count });

    public async Task<IReadOnlyList<int>> CountLearntAsync(string playerId)
    {
        var rows = await commands.QueryAsync<(long Category, long Count)>(
            "SELECT category, COUNT(*) FROM question_progress WHERE player_id = @playerId AND learnt = 1 GROUP BY category",
            new { playerId });
        return PerTheme(rows);
    }

    public async Task<IReadOnlyDictionary<string, IReadOnlyList<int>>> CountGroupLearntAsync(string group)
    {
        var rows = await commands.QueryAsync<(string PlayerId, long Category, long Count)>(
            """
            SELECT q.player_id, q.category, COUNT(*) FROM question_progress q JOIN players p ON p.id = q.player_id
            WHERE p.grp = @group AND q.learnt = 1 GROUP BY q.player_id, q.category
            """, new { group });
        return rows.GroupBy(r => r.PlayerId, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => PerTheme(g.Select(r => (r.Category, r.Count))), StringComparer.Ordinal);
    }

    private static IReadOnlyList<int> PerTheme(IEnumerable<(long Category, long Count)> rows)
    {
        var counts = new int[ThemeCatalog.Count];
        foreach (var (category, count) in rows.Where(r => r.Category >= 0 && r.Category < counts.Length))
        {
            counts[category] = (int)count;
        }
        return counts;
    }
}
