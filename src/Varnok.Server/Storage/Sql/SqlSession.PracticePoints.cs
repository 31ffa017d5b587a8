using System.Globalization;

namespace Varnok.Server.Storage.Sql;

internal sealed partial class SqlSession
{
    public async Task<int> RankedPracticePointsAsync(string playerId, DateOnly day)
    {
        // Holds the player's practice points until the transaction ends, so two duels finished at the same
        // moment (on any instance) cannot both pass the daily cap.
        await HoldAsync("practice", playerId);
        return await commands.ExecuteScalarAsync<int>(
            "SELECT COALESCE(SUM(ranked), 0) FROM practice_days WHERE player_id = @playerId AND day = @day",
            new { playerId, day = DayText(day) });
    }

    public Task AddRankedPracticePointsAsync(string playerId, DateOnly day, int points) => Defer(
        """
        INSERT INTO practice_days (player_id, day, ranked) VALUES (@playerId, @day, @points)
        ON CONFLICT (player_id, day) DO UPDATE SET ranked = practice_days.ranked + excluded.ranked
        """, new { playerId, day = DayText(day), points });

    public Task<int> UnrankedPointsAsync(string playerId) => commands.ExecuteScalarAsync<int>(
        "SELECT COALESCE(SUM(points), 0) FROM unranked_points WHERE player_id = @playerId", new { playerId });

    public Task AddUnrankedPointsAsync(string playerId, int points) => Defer(
        """
        INSERT INTO unranked_points (player_id, points) VALUES (@playerId, @points)
        ON CONFLICT (player_id) DO UPDATE SET points = unranked_points.points + excluded.points
        """, new { playerId, points });

    private static string DayText(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
