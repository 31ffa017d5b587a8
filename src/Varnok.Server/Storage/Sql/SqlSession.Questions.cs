using System.Text.Json;
using Varnok.Server.Questions;
using Varnok.Server.Questions.Review;
using static Varnok.Server.Storage.Sql.SqlMapping;

namespace Varnok.Server.Storage.Sql;

// Served questions, the questions each player has seen, and the imported group pools.
internal sealed partial class SqlSession
{
    // A serving in one statement: the serving, then the question's row of the theme pointing at it, then the pace,
    // which also keeps the player's latest serving (a report asks whether its serving is still his latest). SQLite
    // runs the statements of one text in turn (the new row's id is last_insert_rowid(), which the seen row's write
    // leaves alone: the seen rows have no row id); PostgreSQL runs them as one, in one round trip. A pace not yet
    // started (no review yet) stays so through fresh servings.
    private const string FreshPace = "CAST(NULL AS bigint)";

    private const string FreshPaceAfter =
        "CASE WHEN review_pace.fresh_since_review < @cap THEN review_pace.fresh_since_review + 1 ELSE review_pace.fresh_since_review END";

    private const string ReviewPace = "0";

    private const string SeenUpsert = "ON CONFLICT (player_id, category, question_id) DO UPDATE SET last_serve = excluded.last_serve";

    private static string PaceUpsert(string after) =>
        $"ON CONFLICT (player_id) DO UPDATE SET fresh_since_review = {after}, latest_serve = excluded.latest_serve";

    private static string SqliteServe(string pace, string after) =>
        $"""
        INSERT INTO served_questions (player_id, question_id, served_at) VALUES (@playerId, @questionId, @at);
        INSERT INTO questions_seen (player_id, question_id, category, last_serve)
            VALUES (@playerId, @questionId, @category, last_insert_rowid()) {SeenUpsert};
        INSERT INTO review_pace (player_id, fresh_since_review, latest_serve)
            VALUES (@playerId, {pace}, last_insert_rowid()) {PaceUpsert(after)}
            RETURNING latest_serve;
        """;

    private static string PostgresServe(string pace, string after) =>
        $"""
        WITH serve AS (INSERT INTO served_questions (player_id, question_id, served_at) VALUES (@playerId, @questionId, @at) RETURNING id),
        seen AS (INSERT INTO questions_seen (player_id, question_id, category, last_serve)
            SELECT @playerId, @questionId, @category, id FROM serve {SeenUpsert}),
        pace AS (INSERT INTO review_pace (player_id, fresh_since_review, latest_serve)
            SELECT @playerId, {pace}, id FROM serve {PaceUpsert(after)})
        SELECT id FROM serve
        """;

    private static readonly string[] SqliteServes = [SqliteServe(FreshPace, FreshPaceAfter), SqliteServe(ReviewPace, ReviewPace)];
    private static readonly string[] PostgresServes = [PostgresServe(FreshPace, FreshPaceAfter), PostgresServe(ReviewPace, ReviewPace)];

    public Task<long> RecordServeAsync(string playerId, string questionId, int category, bool review, DateTimeOffset at) =>
        commands.ExecuteScalarAsync<long>((dialect.WritesInWithClauses ? PostgresServes : SqliteServes)[review ? 1 : 0],
            new { playerId, questionId, category, at = Ms(at), cap = ReviewSchedule.FreshBetweenReviews });

    public async Task<IReadOnlyDictionary<string, long>> ListSeenQuestionsAsync(string playerId, int category) =>
        await commands.QueryDictionaryAsync<string, long>(
            "SELECT question_id, last_serve FROM questions_seen WHERE player_id = @playerId AND category = @category",
            new { playerId, category });

    public Task<string?> FindPlayerGroupAsync(string playerId) =>
        commands.ExecuteScalarAsync<string>("SELECT grp FROM players WHERE id = @playerId", new { playerId });

    public async Task<IReadOnlyDictionary<string, long>> ListSeenQuestionsAsync(string playerId)
    {
        var rows = await commands.QueryAsync<(string QuestionId, long LastServe)>(
            "SELECT question_id, last_serve FROM questions_seen WHERE player_id = @playerId", new { playerId });
        return rows.ToDictionary(r => r.QuestionId, r => r.LastServe, StringComparer.Ordinal);
    }

    public async Task<QuestionServe?> FindLastServeAsync(string playerId, string questionId)
    {
        var row = await commands.QueryFirstOrDefaultAsync<ServeRow>(
            """
            SELECT id AS Id, player_id AS PlayerId, question_id AS QuestionId, served_at AS ServedAt, reported_at AS ReportedAt
            FROM served_questions WHERE player_id = @playerId AND question_id = @questionId ORDER BY id DESC LIMIT 1
            """, new { playerId, questionId });
        return row is null ? null : new QuestionServe(row.Id, row.PlayerId, row.QuestionId, At(row.ServedAt), At(row.ReportedAt));
    }

    public async Task<ClaimedServe?> ClaimServeAsync(string playerId, string questionId, string duelId, DateTimeOffset at)
    {
        var row = await commands.QueryFirstOrDefaultAsync<ClaimedServeRow>(
            """
            UPDATE served_questions SET reported_at = @at, duel_id = @duelId
            WHERE id = (SELECT id FROM served_questions WHERE player_id = @playerId AND question_id = @questionId ORDER BY id DESC LIMIT 1)
                AND reported_at IS NULL
            RETURNING id AS Id, served_at AS ServedAt, COALESCE((SELECT latest_serve FROM review_pace WHERE player_id = @playerId),
                (SELECT MAX(id) FROM served_questions WHERE player_id = @playerId)) AS LatestId
            """, new { playerId, questionId, duelId, at = Ms(at) });
        return row is null ? null : new ClaimedServe(row.Id, At(row.ServedAt), row.LatestId == row.Id);
    }

    private sealed class ClaimedServeRow
    {
        public long Id { get; set; }
        public long ServedAt { get; set; }
        public long LatestId { get; set; }
    }

    public Task<bool> HasReportedAsync(string playerId, string questionId) => commands.ExecuteScalarAsync<bool>(
        """
        SELECT EXISTS (SELECT 1 FROM served_questions
            WHERE player_id = @playerId AND question_id = @questionId AND reported_at IS NOT NULL)
        """, new { playerId, questionId });

    public async Task<IReadOnlyList<string>> ListReportedQuestionsAsync(string playerId) =>
        (await commands.QueryAsync<string>(
            """
            SELECT DISTINCT question_id FROM served_questions
            WHERE player_id = @playerId AND reported_at IS NOT NULL ORDER BY question_id
            """, new { playerId })).ToList();

    public Task<long> ImportedQuestionsRevisionAsync() => commands.ExecuteScalarAsync<long>(
        "SELECT COALESCE(MAX(id), 0) FROM imported_questions");

    public async Task<IReadOnlyList<BankQuestion>> ListImportedQuestionsAsync()
    {
        var rows = await commands.QueryAsync<ImportedQuestionRow>(
            """
            SELECT question_id AS QuestionId, grp AS Grp, category AS Category, text AS Text, options AS Options,
                correct AS Correct, explanation AS Explanation, basis AS Basis, fact AS Fact
            FROM imported_questions ORDER BY id
            """);
        return rows.Select(r => new BankQuestion
        {
            Id = r.QuestionId,
            Group = r.Grp,
            Category = (int)r.Category,
            Text = r.Text,
            Options = JsonSerializer.Deserialize<List<string>>(r.Options) ?? [],
            Correct = (int)r.Correct,
            Explanation = r.Explanation,
            Basis = r.Basis,
            Fact = r.Fact,
        }).ToList();
    }

    public async Task InsertImportedQuestionsAsync(string group, IReadOnlyList<BankQuestion> questions, DateTimeOffset at)
    {
        foreach (var q in questions)
        {
            await Execute(
                """
                INSERT INTO imported_questions (question_id, grp, category, text, options, correct, explanation, basis, fact, imported_at)
                VALUES (@Id, @group, @Category, @Text, @options, @Correct, @Explanation, @Basis, @fact, @at)
                """,
                new
                {
                    q.Id,
                    group,
                    q.Category,
                    q.Text,
                    options = JsonSerializer.Serialize(q.Options),
                    q.Correct,
                    q.Explanation,
                    q.Basis,
                    fact = string.IsNullOrWhiteSpace(q.Fact) ? null : q.Fact.Trim(),
                    at = Ms(at),
                });
        }
    }

    public Task<bool> GroupHasPlayersAsync(string group) => commands.ExecuteScalarAsync<bool>(
        "SELECT EXISTS (SELECT 1 FROM players WHERE grp = @group)", new { group });
}
