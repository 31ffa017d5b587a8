using Varnok.Server.StaffConsole.Figures;

namespace Varnok.Server.StaffConsole.Storage;

/// <summary>
/// Summary tables kept by the game's own writes, so that no console page scans every answer: triggers on the
/// answers and servings add each new row to its question's week, its group's question, its wrong option and its
/// player's week. Existing rows are summed once when the tables are made. Each row is small and many-keyed (a
/// question and a week, a group and a question), so concurrent writers rarely meet on one.
/// </summary>
internal static class ConsoleTallies
{
    private static readonly string Week = Weeks.Of("NEW.answered_at");

    private const string Tables =
        """
        CREATE TABLE tally_question_weeks (
            question_id text NOT NULL,
            week bigint NOT NULL,
            answers bigint NOT NULL,
            right_answers bigint NOT NULL,
            PRIMARY KEY (question_id, week)
        );
        CREATE INDEX tally_question_weeks_by_week ON tally_question_weeks (week);
        CREATE TABLE tally_group_questions (
            grp text NOT NULL,
            question_id text NOT NULL,
            answers bigint NOT NULL,
            right_answers bigint NOT NULL,
            PRIMARY KEY (grp, question_id)
        );
        CREATE TABLE tally_wrong_choices (
            question_id text NOT NULL,
            answer_text text NOT NULL,
            times bigint NOT NULL,
            PRIMARY KEY (question_id, answer_text)
        );
        CREATE TABLE tally_player_weeks (
            player_id text NOT NULL,
            week bigint NOT NULL,
            PRIMARY KEY (player_id, week)
        );
        CREATE TABLE tally_week_players (
            week bigint PRIMARY KEY,
            players bigint NOT NULL
        );
        CREATE TABLE tally_servings (
            question_id text PRIMARY KEY,
            times bigint NOT NULL
        );
        CREATE INDEX answers_by_player_time ON answers (player_id, answered_at);
        CREATE INDEX duels_by_creation ON duels (created_at);
        """;

    /// <summary>Sums every existing answer and serving into the summary tables (they must be empty).</summary>
    internal static readonly string Backfill =
        $"""
        INSERT INTO tally_question_weeks (question_id, week, answers, right_answers)
            SELECT question_id, {Weeks.Of("answered_at")}, count(*), sum(is_correct) FROM answers WHERE question_id IS NOT NULL GROUP BY 1, 2;
        INSERT INTO tally_group_questions (grp, question_id, answers, right_answers)
            SELECT p.grp, a.question_id, count(*), sum(a.is_correct) FROM answers a JOIN players p ON p.id = a.player_id
            WHERE a.question_id IS NOT NULL GROUP BY 1, 2;
        INSERT INTO tally_wrong_choices (question_id, answer_text, times)
            SELECT question_id, answer_text, count(*) FROM answers
            WHERE is_correct = 0 AND question_id IS NOT NULL AND answer_text IS NOT NULL AND answer_text <> '' GROUP BY 1, 2;
        INSERT INTO tally_player_weeks (player_id, week) SELECT DISTINCT player_id, {Weeks.Of("answered_at")} FROM answers;
        INSERT INTO tally_week_players (week, players) SELECT week, count(*) FROM tally_player_weeks GROUP BY week;
        INSERT INTO tally_servings (question_id, times) SELECT question_id, count(*) FROM served_questions GROUP BY question_id;
        """;

    /// <summary>The statements of one answer, the same on both engines (NEW is the inserted row).</summary>
    private static readonly string PerAnswer =
        $"""
        INSERT INTO tally_question_weeks (question_id, week, answers, right_answers)
            SELECT NEW.question_id, {Week}, 1, NEW.is_correct WHERE NEW.question_id IS NOT NULL
            ON CONFLICT (question_id, week) DO UPDATE SET answers = tally_question_weeks.answers + 1,
                right_answers = tally_question_weeks.right_answers + excluded.right_answers;
        INSERT INTO tally_group_questions (grp, question_id, answers, right_answers)
            SELECT grp, NEW.question_id, 1, NEW.is_correct FROM players WHERE id = NEW.player_id AND NEW.question_id IS NOT NULL
            ON CONFLICT (grp, question_id) DO UPDATE SET answers = tally_group_questions.answers + 1,
                right_answers = tally_group_questions.right_answers + excluded.right_answers;
        INSERT INTO tally_wrong_choices (question_id, answer_text, times)
            SELECT NEW.question_id, NEW.answer_text, 1
            WHERE NEW.is_correct = 0 AND NEW.question_id IS NOT NULL AND NEW.answer_text IS NOT NULL AND NEW.answer_text <> ''
            ON CONFLICT (question_id, answer_text) DO UPDATE SET times = tally_wrong_choices.times + 1;
        INSERT INTO tally_player_weeks (player_id, week) VALUES (NEW.player_id, {Week}) ON CONFLICT DO NOTHING;
        """;

    private const string PerPlayerWeek =
        """
        INSERT INTO tally_week_players (week, players) VALUES (NEW.week, 1)
            ON CONFLICT (week) DO UPDATE SET players = tally_week_players.players + 1;
        """;

    private const string PerServing =
        """
        INSERT INTO tally_servings (question_id, times) VALUES (NEW.question_id, 1)
            ON CONFLICT (question_id) DO UPDATE SET times = tally_servings.times + 1;
        """;

    public static string Migration(ConsoleDialect dialect) => Tables + Backfill + TallyTrigger.CreateAll(Triggers, dialect);

    /// <summary>The tally triggers: the table whose inserts fire each, and what it runs per inserted row.</summary>
    internal static readonly IReadOnlyList<TallyTrigger> Triggers =
    [
        new("tally_answer", "INSERT", "answers", PerAnswer),
        new("tally_player_week", "INSERT", "tally_player_weeks", PerPlayerWeek),
        new("tally_serving", "INSERT", "served_questions", PerServing),
    ];

    internal const string Empty =
        "DELETE FROM tally_question_weeks; DELETE FROM tally_group_questions; DELETE FROM tally_wrong_choices; " +
        "DELETE FROM tally_player_weeks; DELETE FROM tally_week_players; DELETE FROM tally_servings;";
}
