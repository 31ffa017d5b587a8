using Dapper;
using Varnok.Server.StaffConsole.Storage;

namespace Varnok.Server.Tests.Support;

/// <summary>The console's summary tables as sorted text lines, as kept and as a recount from the game's rows gives them.</summary>
public static class SummaryRows
{
    private const string Summaries =
        """
        SELECT 'question week ' || question_id || ' ' || week || ' ' || answers || ' ' || right_answers FROM tally_question_weeks
        UNION ALL SELECT 'group question ' || grp || ' ' || question_id || ' ' || answers || ' ' || right_answers FROM tally_group_questions
        UNION ALL SELECT 'wrong choice ' || question_id || ' ' || answer_text || ' ' || times FROM tally_wrong_choices
        UNION ALL SELECT 'player week ' || player_id || ' ' || week FROM tally_player_weeks
        UNION ALL SELECT 'week players ' || week || ' ' || players FROM tally_week_players
        UNION ALL SELECT 'servings ' || question_id || ' ' || times FROM tally_servings
        UNION ALL SELECT 'player day ' || player_id || ' ' || day || ' ' || category || ' ' || answers || ' ' || right_answers || ' ' || last_answered_at FROM tally_player_days
        UNION ALL SELECT 'player duels ' || player_id || ' ' || day || ' ' || won || ' ' || lost FROM tally_player_duels WHERE won <> 0 OR lost <> 0
        UNION ALL SELECT 'week duels ' || week || ' ' || duels FROM tally_week_duels
        """;

    /// <summary>The summaries as they are kept now.</summary>
    public static Task<List<string>> KeptAsync(ConsoleDatabase database) =>
        database.ReadAsync((c, t) => ReadAsync(c, t));

    /// <summary>The summaries summed afresh from the game's own rows, in a transaction that is then rolled back.</summary>
    public static async Task<List<string>> RecountedAsync(ConsoleDatabase database)
    {
        await using var connection = await database.OpenAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        if (database.Dialect.IsPostgres)
        {
            // No fold may add to the tables while they are summed afresh (on SQLite the write lock keeps it out).
            await connection.ExecuteAsync("SELECT pg_advisory_xact_lock(@FoldLock)", new { TallyFold.FoldLock }, transaction);
        }
        await connection.ExecuteAsync(
            ConsoleTallies.Empty + ConsoleTallies.Backfill + PlayerTallies.Empty + PlayerTallies.Backfill(database.Dialect), transaction: transaction);
        var rows = await ReadAsync(connection, transaction);
        await transaction.RollbackAsync();
        return rows;
    }

    /// <summary>How many of the game's writes wait to be added to the summaries.</summary>
    public static Task<long> PendingAsync(ConsoleDatabase database) => database.ReadAsync((c, t) => c.ExecuteScalarAsync<long>(
        "SELECT (SELECT count(*) FROM tally_pending_answers) + (SELECT count(*) FROM tally_pending_servings) + (SELECT count(*) FROM tally_pending_duels)",
        transaction: t));

    private static async Task<List<string>> ReadAsync(System.Data.Common.DbConnection connection, System.Data.Common.DbTransaction transaction) =>
        (await connection.QueryAsync<string>(Summaries, transaction: transaction)).Order(StringComparer.Ordinal).ToList();
}
