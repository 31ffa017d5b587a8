using Varnok.Server.StaffConsole.Figures;
using Varnok.Server.Storage.Sql;

namespace Varnok.Server.StaffConsole.Storage;

/// <summary>
/// Adds a batch of the pending rows (<see cref="PendingTallies"/>) to the summary tables and deletes them, in the
/// caller's transaction: the rows of the batch are summed per summary row, so each summary row gets one upsert
/// however many pending rows it sums. Whatever the transaction commits is counted once, whatever it rolls back
/// stays pending. On PostgreSQL one fold runs at a time over all instances (a transaction lock), and the batch is
/// exactly the rows the fold's own DELETE removed; on SQLite the fold runs in the one writer, which no other write
/// overtakes.
/// </summary>
internal static class TallyFold
{
    // Any fixed number shared by every instance; it names the fold's lock on PostgreSQL.
    internal const long FoldLock = 0x5641524E4F4B46;

    /// <summary>
    /// Folds up to <paramref name="limit"/> rows of each pending table; answers the largest number folded from one
    /// table (so <paramref name="limit"/> means more may wait), or -1 when another fold holds the lock and
    /// <paramref name="wait"/> is false.
    /// </summary>
    public static async Task<int> RunAsync(ISqlCommands commands, ConsoleDialect dialect, int limit, bool wait)
    {
        if (dialect.IsPostgres)
        {
            if (!wait)
            {
                if (!await commands.ExecuteScalarAsync<bool>("SELECT pg_try_advisory_xact_lock(@FoldLock)", new { FoldLock }))
                {
                    return -1;
                }
            }
            else
            {
                await commands.ExecuteAsync("SELECT pg_advisory_xact_lock(@FoldLock)", new { FoldLock });
            }
        }
        var most = 0;
        foreach (var (table, statements) in Folds)
        {
            most = Math.Max(most, dialect.IsPostgres
                ? await FoldPostgresAsync(commands, table, statements, limit)
                : await FoldSqliteAsync(commands, table, statements, limit));
        }
        return most;
    }

    /// <summary>One statement: the DELETE's returned rows are the batch that every upsert sums.</summary>
    private static async Task<int> FoldPostgresAsync(ISqlCommands commands, string table, Func<string, string[]> statements, int limit)
    {
        var upserts = statements("gone a").Select((upsert, i) => $"step{i} AS ({upsert})");
        return (int)await commands.ExecuteScalarAsync<long>(
            $"""
            WITH gone AS (DELETE FROM {table} WHERE id IN (SELECT id FROM {table} ORDER BY id LIMIT @limit) RETURNING *),
            {string.Join(",\n", upserts)}
            SELECT count(*) FROM gone
            """, new { limit = (long)limit });
    }

    /// <summary>The first rows by id up to the batch's last id, summed, then deleted: no other write runs in between.</summary>
    private static async Task<int> FoldSqliteAsync(ISqlCommands commands, string table, Func<string, string[]> statements, int limit)
    {
        var batch = await commands.QuerySingleOrDefaultAsync<Batch>(
            $"SELECT count(*) AS Count, coalesce(max(id), 0) AS Last FROM (SELECT id FROM {table} ORDER BY id LIMIT @limit) b",
            new { limit = (long)limit });
        if (batch is null || batch.Count == 0)
        {
            return 0;
        }
        var source = $"(SELECT * FROM {table} WHERE id <= @last) a";
        await commands.ExecuteAsync(
            string.Join(";\n", statements(source)) + $";\nDELETE FROM {table} WHERE id <= @last", new { last = batch.Last });
        return (int)batch.Count;
    }

    private sealed class Batch
    {
        public long Count { get; init; }
        public long Last { get; init; }
    }

    /// <summary>Per pending table, the upserts that add a batch of it (named "a" in <c>source</c>) to the summaries.</summary>
    private static readonly (string Table, Func<string, string[]> Statements)[] Folds =
    [
        ("tally_pending_answers", Answers),
        ("tally_pending_servings", Servings),
        ("tally_pending_duels", Duels),
    ];

    private static readonly string Week = Weeks.Of("a.answered_at");

    private static string[] Answers(string source) =>
    [
        $"""
        INSERT INTO tally_question_weeks (question_id, week, answers, right_answers)
            SELECT a.question_id, {Week}, count(*), sum(a.is_correct) FROM {source} WHERE a.question_id IS NOT NULL GROUP BY 1, 2
            ON CONFLICT (question_id, week) DO UPDATE SET answers = tally_question_weeks.answers + excluded.answers,
                right_answers = tally_question_weeks.right_answers + excluded.right_answers
        """,
        $"""
        INSERT INTO tally_group_questions (grp, question_id, answers, right_answers)
            SELECT a.grp, a.question_id, count(*), sum(a.is_correct) FROM {source}
            WHERE a.grp IS NOT NULL AND a.question_id IS NOT NULL GROUP BY 1, 2
            ON CONFLICT (grp, question_id) DO UPDATE SET answers = tally_group_questions.answers + excluded.answers,
                right_answers = tally_group_questions.right_answers + excluded.right_answers
        """,
        $"""
        INSERT INTO tally_wrong_choices (question_id, answer_text, times)
            SELECT a.question_id, a.wrong_text, count(*) FROM {source}
            WHERE a.question_id IS NOT NULL AND a.wrong_text IS NOT NULL AND a.wrong_text <> '' GROUP BY 1, 2
            ON CONFLICT (question_id, answer_text) DO UPDATE SET times = tally_wrong_choices.times + excluded.times
        """,
        // A week's active players grow by the players of the batch not yet counted in that week; read before the
        // player weeks below are added (on PostgreSQL both see the state before the statement).
        $"""
        INSERT INTO tally_week_players (week, players)
            SELECT s.week, count(*) FROM (SELECT DISTINCT a.player_id, {Week} AS week FROM {source} WHERE a.player_id IS NOT NULL) s
            WHERE NOT EXISTS (SELECT 1 FROM tally_player_weeks w WHERE w.player_id = s.player_id AND w.week = s.week) GROUP BY s.week
            ON CONFLICT (week) DO UPDATE SET players = tally_week_players.players + excluded.players
        """,
        $"""
        INSERT INTO tally_player_weeks (player_id, week)
            SELECT DISTINCT a.player_id, {Week} FROM {source} WHERE a.player_id IS NOT NULL
            ON CONFLICT (player_id, week) DO NOTHING
        """,
        $"""
        INSERT INTO tally_player_days (player_id, day, category, answers, right_answers, last_answered_at)
            SELECT a.player_id, {Days.Of("a.answered_at")}, q.category, count(*), sum(a.is_correct), max(a.answered_at)
            FROM {source} JOIN tally_question_themes q ON q.question_id = a.question_id WHERE a.player_id IS NOT NULL GROUP BY 1, 2, 3
            ON CONFLICT (player_id, day, category) DO UPDATE SET answers = tally_player_days.answers + excluded.answers,
                right_answers = tally_player_days.right_answers + excluded.right_answers,
                last_answered_at = CASE WHEN excluded.last_answered_at > tally_player_days.last_answered_at
                    THEN excluded.last_answered_at ELSE tally_player_days.last_answered_at END
        """,
    ];

    private static string[] Servings(string source) =>
    [
        $"""
        INSERT INTO tally_servings (question_id, times) SELECT a.question_id, count(*) FROM {source} WHERE true GROUP BY 1
            ON CONFLICT (question_id) DO UPDATE SET times = tally_servings.times + excluded.times
        """,
    ];

    private static string[] Duels(string source) =>
    [
        $"""
        INSERT INTO tally_week_duels (week, duels) SELECT {Weeks.Of("a.created_at")}, count(*) FROM {source} WHERE a.started = 1 GROUP BY 1
            ON CONFLICT (week) DO UPDATE SET duels = tally_week_duels.duels + excluded.duels
        """,
        $"""
        INSERT INTO tally_player_duels (player_id, day, won, lost)
            SELECT a.player_id, {Days.Of("a.created_at")}, sum(a.won), sum(a.lost) FROM {source} WHERE a.player_id IS NOT NULL GROUP BY 1, 2
            ON CONFLICT (player_id, day) DO UPDATE SET won = tally_player_duels.won + excluded.won,
                lost = tally_player_duels.lost + excluded.lost
        """,
    ];
}
