namespace Varnok.Server.StaffConsole.Storage;

/// <summary>
/// What the game's writes leave for the summary tables: each answer, serving and duel change adds one narrow row
/// of its own to a pending table (by a trigger, in the game's own transaction), and no summary row that other
/// players' writes share is touched there. <see cref="TallyFold"/> later adds the pending rows to the summaries
/// (<see cref="ConsoleTallies"/>, <see cref="PlayerTallies"/>) and deletes them in one transaction.
/// </summary>
internal static class PendingTallies
{
    private static string Tables(ConsoleDialect dialect) =>
        $"""
        CREATE TABLE tally_pending_answers (
            id {RowId(dialect)},
            player_id text NULL,
            grp text NULL,
            question_id text NULL,
            answered_at bigint NOT NULL,
            is_correct bigint NOT NULL,
            wrong_text text NULL
        );
        CREATE TABLE tally_pending_servings (
            id {RowId(dialect)},
            question_id text NOT NULL
        );
        CREATE TABLE tally_pending_duels (
            id {RowId(dialect)},
            player_id text NULL,
            created_at bigint NOT NULL,
            started bigint NOT NULL,
            won bigint NOT NULL,
            lost bigint NOT NULL
        );
        """;

    // SQLite numbers plain rowid tables without the bookkeeping row that AUTOINCREMENT updates on every insert.
    private static string RowId(ConsoleDialect dialect) => dialect.IsPostgres ? dialect.RowId : "INTEGER PRIMARY KEY";

    /// <summary>The pending tables' names, for the fold and for emptying them.</summary>
    internal static readonly IReadOnlyList<string> TableNames = ["tally_pending_answers", "tally_pending_servings", "tally_pending_duels"];

    /// <summary>
    /// The migration step: the earlier triggers that kept the summaries inside the game's writes give way to the
    /// pending rows. Everything written before this step is already in the summaries, so the pending tables start empty.
    /// </summary>
    public static string Migration(ConsoleDialect dialect) =>
        TallyTrigger.DropAll(Replaced(dialect), dialect) + "\n" + Tables(dialect) + TallyTrigger.CreateAll(Triggers(dialect), dialect);

    /// <summary>The triggers of the earlier steps that this one replaces (the imported questions' themes stay).</summary>
    private static IEnumerable<TallyTrigger> Replaced(ConsoleDialect dialect) =>
        ConsoleTallies.Triggers.Concat(PlayerTallies.Triggers(dialect)).Where(t => t.Name != PlayerTallies.ImportedThemeTrigger);

    /// <summary>The triggers that keep the summaries now, beside the imported questions' themes.</summary>
    internal static IReadOnlyList<TallyTrigger> Triggers(ConsoleDialect dialect) =>
    [
        new("tally_pending_answer", "INSERT", "answers",
            """
            INSERT INTO tally_pending_answers (player_id, grp, question_id, answered_at, is_correct, wrong_text)
                VALUES (NEW.player_id, (SELECT grp FROM players WHERE id = NEW.player_id), NEW.question_id, NEW.answered_at,
                    NEW.is_correct, CASE WHEN NEW.is_correct = 0 THEN NEW.answer_text END);
            """),
        new("tally_pending_serving", "INSERT", "served_questions",
            "INSERT INTO tally_pending_servings (question_id) VALUES (NEW.question_id);"),
        new("tally_pending_duel_started", "INSERT", "duels",
            "INSERT INTO tally_pending_duels (player_id, created_at, started, won, lost) VALUES (NULL, NEW.created_at, 1, 0, 0);" +
            PlayerTallies.PendingOutcome(dialect, "NEW", +1)),
        new("tally_pending_duel_decided", "UPDATE OF challenger_wins, opponent_wins, challenger, opponent", "duels",
            PlayerTallies.PendingOutcome(dialect, "OLD", -1) + PlayerTallies.PendingOutcome(dialect, "NEW", +1),
            dialect.Differ(PlayerTallies.Winner(dialect, "OLD"), PlayerTallies.Winner(dialect, "NEW"))),
        // An erased player's figures go with him. His pending rows are dealt with first, so that a fold running at
        // the same moment is waited for before any summary row is touched. His answers still count for their
        // questions, under no one's name; his pending duel outcomes are his alone.
        new("tally_erased_player", "DELETE", "players",
            """
            UPDATE tally_pending_answers SET player_id = NULL WHERE player_id = OLD.id;
            DELETE FROM tally_pending_duels WHERE player_id = OLD.id;
            DELETE FROM tally_player_days WHERE player_id = OLD.id;
            DELETE FROM tally_player_duels WHERE player_id = OLD.id;
            DELETE FROM tally_player_weeks WHERE player_id = OLD.id;
            """),
    ];
}
