using Varnok.Server.Accounts;
using Varnok.Server.Hosting;
using Varnok.Server.Storage;

namespace Varnok.Server.Duels;

/// <summary>
/// Books the points a player earns. A player's points in the ranking (players.points) are earned against people;
/// practice duels cost no energy, so of their points only <see cref="ServerOptions.PracticeRankingPointsPerDay"/>
/// a game day join the ranking. A direct duel costs only its inviter's energy, so its points join the ranking
/// only against an opponent whose e-mail is confirmed, and against one opponent from one duel a game day. The
/// rest stay the player's own: shown to him, not ranked.
/// </summary>
public sealed class PointsLedger(ServerOptions options)
{
    public async Task AwardAsync(IStorageSession session, Duel duel, string playerId, int points)
    {
        if (points <= 0)
        {
            return;
        }
        var day = GameDay.Of(options.Clock.GetUtcNow());
        if (duel.Kind == DuelKind.Direct && !await CountsAgainstOpponentAsync(session, duel, playerId, day))
        {
            await session.AddUnrankedPointsAsync(playerId, points);
            return;
        }
        if (!duel.IsPractice)
        {
            await session.AddPointsAsync(playerId, points);
            return;
        }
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

    private static async Task<bool> CountsAgainstOpponentAsync(IStorageSession session, Duel duel, string playerId, DateOnly day)
    {
        var opponent = duel.OtherSeat(playerId);
        return await session.IsConfirmedAsync(opponent)
            && await session.ClaimRankedOpponentDayAsync(playerId, opponent, day, duel.Id) == duel.Id;
    }

    /// <summary>The points the player sees as his: ranked and unranked together.</summary>
    public static async Task<int> ShownAsync(IStorageSession session, Player player) =>
        player.Points + await session.UnrankedPointsAsync(player.Id);
}
