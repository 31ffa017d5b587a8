using System.Data.Common;
using Dapper;
using Varnok.Server.Questions;
using Varnok.Server.StaffConsole.Figures;

namespace Varnok.Server.StaffConsole.Storage;

/// <summary>
/// The reports' summary tables, kept by the game's writes like <see cref="ConsoleTallies"/>: per player, day and
/// theme his answers, right answers and last answer; per player and day (of the duel's start) the duels he won and
/// lost. A report of a group over a period then sums a few rows per player instead of reading his answers. Beside
/// them, the duels started per week, for the overview's chart.
/// Answers carry no theme, so the themes of the questions are kept beside them: the shipped bank's, written at
/// every start, and each imported question's, by a trigger (a shipped question keeps its theme).
/// </summary>
internal static class PlayerTallies
{
    private const string Tables =
        """
        CREATE TABLE tally_question_themes (
            question_id text PRIMARY KEY,
            category bigint NOT NULL,
            shipped bigint NOT NULL
        );
        CREATE TABLE tally_player_days (
            player_id text NOT NULL,
            day bigint NOT NULL,
            category bigint NOT NULL,
            answers bigint NOT NULL,
            right_answers bigint NOT NULL,
            last_answered_at bigint NOT NULL,
            PRIMARY KEY (player_id, day, category)
        );
        CREATE TABLE tally_player_duels (
            player_id text NOT NULL,
            day bigint NOT NULL,
            won bigint NOT NULL,
            lost bigint NOT NULL,
            PRIMARY KEY (player_id, day)
        );
        CREATE TABLE tally_week_duels (
            week bigint PRIMARY KEY,
            duels bigint NOT NULL
        );
        """;

    private const string ImportedThemes =
        """
        INSERT INTO tally_question_themes (question_id, category, shipped)
            SELECT question_id, category, 0 FROM imported_questions WHERE true
            ON CONFLICT (question_id) DO NOTHING;
        """;

    /// <summary>Sums every existing answer and decided duel into the tables (they must be empty; the themes written).</summary>
    internal static string Backfill(ConsoleDialect dialect) =>
        $"""
        INSERT INTO tally_player_days (player_id, day, category, answers, right_answers, last_answered_at)
            SELECT a.player_id, {Days.Of("a.answered_at")}, q.category, count(*), sum(a.is_correct), max(a.answered_at)
            FROM answers a JOIN tally_question_themes q ON q.question_id = a.question_id GROUP BY 1, 2, 3;
        INSERT INTO tally_player_duels (player_id, day, won, lost)
            SELECT seat, day, sum(won), sum(lost) FROM (
                SELECT winner AS seat, day, 1 AS won, 0 AS lost FROM ({Decided(dialect)}) w
                UNION ALL
                SELECT loser AS seat, day, 0 AS won, 1 AS lost FROM ({Decided(dialect)}) l WHERE loser <> ''
            ) s GROUP BY seat, day;
        INSERT INTO tally_week_duels (week, duels) SELECT {Weeks.Of("created_at")}, count(*) FROM duels GROUP BY 1;
        """;

    internal const string Empty = "DELETE FROM tally_player_days; DELETE FROM tally_player_duels; DELETE FROM tally_week_duels;";

    /// <summary>The migration step: the tables, the themes known so far, the sums of the existing rows, then the triggers.</summary>
    public static async Task MigrateAsync(DbConnection connection, DbTransaction transaction, ConsoleDialect dialect, QuestionBank shipped)
    {
        await connection.ExecuteAsync(Tables + ImportedThemes, transaction: transaction);
        await SaveShippedThemesAsync(connection, transaction, shipped);
        await connection.ExecuteAsync(Backfill(dialect) + TallyTrigger.CreateAll(Triggers(dialect), dialect), transaction: transaction, commandTimeout: 0);
        if (dialect.IsPostgres)
        {
            // Freshly filled tables: the planner needs their statistics now, not when autovacuum comes by.
            await connection.ExecuteAsync("ANALYZE tally_question_themes, tally_player_days, tally_player_duels, tally_week_duels",
                transaction: transaction, commandTimeout: 0);
        }
    }

    /// <summary>The shipped questions' themes; run at every start, as a new version may ship new questions.</summary>
    public static Task SaveShippedThemesAsync(DbConnection connection, DbTransaction transaction, QuestionBank shipped) => connection.ExecuteAsync(
        """
        INSERT INTO tally_question_themes (question_id, category, shipped) VALUES (@Id, @Category, 1)
        ON CONFLICT (question_id) DO UPDATE SET category = excluded.category, shipped = 1
        WHERE tally_question_themes.category <> excluded.category OR tally_question_themes.shipped = 0
        """, shipped.Questions.Select(q => new { q.Id, Category = (long)q.Category }), transaction);

    internal const string ImportedThemeTrigger = "tally_imported_theme";

    /// <summary>
    /// The triggers of the step that made these tables; all but the imported questions' themes are replaced by
    /// <see cref="PendingTallies"/>, and stay here as that step made them.
    /// </summary>
    internal static IReadOnlyList<TallyTrigger> Triggers(ConsoleDialect dialect) =>
    [
        new("tally_player_day", "INSERT", "answers",
            $"""
            INSERT INTO tally_player_days (player_id, day, category, answers, right_answers, last_answered_at)
                SELECT NEW.player_id, {Days.Of("NEW.answered_at")}, category, 1, NEW.is_correct, NEW.answered_at
                FROM tally_question_themes WHERE question_id = NEW.question_id
                ON CONFLICT (player_id, day, category) DO UPDATE SET answers = tally_player_days.answers + 1,
                    right_answers = tally_player_days.right_answers + excluded.right_answers,
                    last_answered_at = CASE WHEN excluded.last_answered_at > tally_player_days.last_answered_at
                        THEN excluded.last_answered_at ELSE tally_player_days.last_answered_at END;
            """),
        new("tally_duel_started", "INSERT", "duels",
            $"""
            INSERT INTO tally_week_duels (week, duels) VALUES ({Weeks.Of("NEW.created_at")}, 1)
                ON CONFLICT (week) DO UPDATE SET duels = tally_week_duels.duels + 1;
            """),
        new("tally_duel_decided_at_start", "INSERT", "duels", DuelCount(dialect, "NEW", +1), $"{Winner(dialect, "NEW")} IS NOT NULL"),
        new("tally_duel_decided", "UPDATE OF challenger_wins, opponent_wins, challenger, opponent", "duels",
            DuelCount(dialect, "OLD", -1) + DuelCount(dialect, "NEW", +1), dialect.Differ(Winner(dialect, "OLD"), Winner(dialect, "NEW"))),
        new(ImportedThemeTrigger, "INSERT", "imported_questions",
            """
            INSERT INTO tally_question_themes (question_id, category, shipped) VALUES (NEW.question_id, NEW.category, 0)
                ON CONFLICT (question_id) DO UPDATE SET category = excluded.category WHERE tally_question_themes.shipped = 0;
            """),
        // An erased player's figures go with him.
        new("tally_player_erased", "DELETE", "players",
            """
            DELETE FROM tally_player_days WHERE player_id = OLD.id;
            DELETE FROM tally_player_duels WHERE player_id = OLD.id;
            DELETE FROM tally_player_weeks WHERE player_id = OLD.id;
            """),
    ];

    /// <summary>The side that owns every theme piece, or NULL (as the duel rules decide it).</summary>
    internal static string Winner(ConsoleDialect dialect, string row) =>
        $"(CASE WHEN {dialect.JsonArrayLength($"{row}.challenger_wins")} >= {ThemeCatalog.Count} THEN {row}.challenger " +
        $"WHEN {dialect.JsonArrayLength($"{row}.opponent_wins")} >= {ThemeCatalog.Count} THEN {row}.opponent END)";

    /// <summary>The other side of a decided duel ('' for a free seat).</summary>
    private static string Loser(ConsoleDialect dialect, string row) =>
        $"(CASE WHEN {dialect.JsonArrayLength($"{row}.challenger_wins")} >= {ThemeCatalog.Count} THEN {row}.opponent ELSE {row}.challenger END)";

    private static string Decided(ConsoleDialect dialect) =>
        $"SELECT {Winner(dialect, "duels")} AS winner, {Loser(dialect, "duels")} AS loser, {Days.Of("duels.created_at")} AS day " +
        $"FROM duels WHERE {Winner(dialect, "duels")} IS NOT NULL";

    /// <summary>Records, to be added later, a duel row's outcome (or its taking back, with -1) for its winner and its loser, when it has one.</summary>
    internal static string PendingOutcome(ConsoleDialect dialect, string row, int sign) =>
        $"""
        INSERT INTO tally_pending_duels (player_id, created_at, started, won, lost)
            SELECT seat, {row}.created_at, 0, won, lost FROM (
                SELECT {Winner(dialect, row)} AS seat, {sign} AS won, 0 AS lost
                UNION ALL SELECT {Loser(dialect, row)}, 0, {sign} WHERE {Winner(dialect, row)} IS NOT NULL
            ) s WHERE seat IS NOT NULL AND seat <> '';
        """;

    /// <summary>Adds (or takes back, with -1) a duel row's outcome to its winner's and its loser's day, when it has one.</summary>
    private static string DuelCount(ConsoleDialect dialect, string row, int sign) =>
        $"""
        INSERT INTO tally_player_duels (player_id, day, won, lost)
            SELECT seat, {Days.Of($"{row}.created_at")}, won, lost FROM (
                SELECT {Winner(dialect, row)} AS seat, {sign} AS won, 0 AS lost
                UNION ALL SELECT {Loser(dialect, row)}, 0, {sign} WHERE {Winner(dialect, row)} IS NOT NULL
            ) s WHERE seat IS NOT NULL AND seat <> ''
            ON CONFLICT (player_id, day) DO UPDATE SET won = tally_player_duels.won + excluded.won,
                lost = tally_player_duels.lost + excluded.lost;
        """;
}
