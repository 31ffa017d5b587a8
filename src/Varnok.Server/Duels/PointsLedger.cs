using Varnok.Server.Accounts;
using Varnok.Server.Hosting;
using Varnok.Server.Storage;

namespace Varnok.Server.Duels;

/// <summary>
/// Books the points a player earns. A player's points in the ranking (players.points) are earned against people;
/// practice duels cost no energy, so of their points only <see cref="ServerOptions.PracticeRankingPointsPerDay"/>
/// a game day join the ranking and the rest stay the player's own: shown to him, not ranked.
/// </summary>
public sealed class PointsLedger(ServerOptions options)
{
    public async Task AwardAsync(IStorageSession session, Duel duel, string playerId, int points)
    {
        if (points <= 0)
        {
            return;
        }
        if (!duel.IsPractice)
        {
            await session.AddPointsAsync(playerId, points);
            return;
        }
        var day = GameDay.Of(options.Clock.GetUtcNow());
        var room = Math.Max(0, options.PracticeRankingPointsPerDay - await session.RankedPracticePointsAsync(playerId, day));
        var ranked = Math.Min(room, points);
        if (ranked > 0)
        {
            await session.AddPointsAsync(playerId, ranked);
            await session.AddRankedPracticePointsAsync(playerId, day, ranked);
        }
        if (points > ranked)
        {
            await session.AddUnrankedPointsAsync(playerId, points - ranked);
        }
    }

    /// <summary>The points the player sees as his: ranked and unranked together.</summary>
    public static async Task<int> ShownAsync(IStorageSession session, Player player) =>
        player.Points + await session.UnrankedPointsAsync(player.Id);
}
