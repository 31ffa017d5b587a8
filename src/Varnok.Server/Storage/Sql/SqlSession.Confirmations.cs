using static Varnok.Server.Storage.Sql.SqlMapping;

namespace Varnok.Server.Storage.Sql;

internal sealed partial class SqlSession
{
    public Task ConfirmAccountAsync(string playerId, DateTimeOffset at) => Execute(
        """
        INSERT INTO confirmed_accounts (player_id, confirmed_at) VALUES (@playerId, @at)
        ON CONFLICT (player_id) DO NOTHING
        """, new { playerId, at = Ms(at) });

    public async Task<bool> IsConfirmedAsync(string playerId) =>
        await commands.ExecuteScalarAsync<int>(
            "SELECT COUNT(*) FROM confirmed_accounts WHERE player_id = @playerId", new { playerId }) > 0;

    public async Task<string> ClaimRankedOpponentDayAsync(string playerId, string opponentId, DateOnly day, string duelId)
    {
        // A claim that loses to another transaction's waits for it and then reads the winner's duel.
        var args = new { playerId, opponentId, day = DayText(day), duelId };
        await Execute(
            """
            INSERT INTO ranked_opponent_days (player_id, opponent_id, day, duel_id) VALUES (@playerId, @opponentId, @day, @duelId)
            ON CONFLICT (player_id, opponent_id, day) DO NOTHING
            """, args);
        return await commands.ExecuteScalarAsync<string>(
            "SELECT duel_id FROM ranked_opponent_days WHERE player_id = @playerId AND opponent_id = @opponentId AND day = @day", args)
            ?? duelId;
    }
}
