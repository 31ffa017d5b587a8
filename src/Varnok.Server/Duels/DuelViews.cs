using Varnok.Server.Accounts;
using Varnok.Server.Hosting;
using Varnok.Server.Storage;
using Varnok.Server.Wire;

namespace Varnok.Server.Duels;

/// <summary>The duel record the client reads, with both players' names and avatars.</summary>
public sealed class DuelViews(ServerOptions options)
{
    public const string MachineName = "Máquina";

    public async Task<GameData> BuildAsync(IStorageSession session, Duel duel) => Build(duel, await SeatsAsync(session, duel));

    /// <summary>The players the view of the duel shows, as they stand now.</summary>
    public static async Task<DuelSeats> SeatsAsync(IStorageSession session, Duel duel) => new(
        duel.Challenger,
        duel.Opponent,
        await session.FindPlayerAsync(duel.Challenger),
        duel.IsPractice || duel.HasFreeSeat ? null : await session.FindPlayerAsync(duel.Opponent));

    /// <summary>The view with the seats' players read before; they must be the duel's.</summary>
    public GameData Build(Duel duel, DuelSeats seats) => Build(duel, seats.ChallengerPlayer, seats.OpponentPlayer);

    public GameData Build(Duel duel, Player? challenger, Player? opponent)
    {
        var opponentName = duel.IsPractice ? MachineName : NameOf(duel.Opponent, opponent);
        var opponentAvatar = duel.IsPractice ? options.MachineAvatar : AvatarOf(duel.Opponent, opponent);
        return new GameData(
            duel.Id,
            duel.Kind,
            duel.Challenger,
            duel.Opponent,
            duel.HasFreeSeat ? 0 : 1,
            duel.Status == DuelStatus.Rejected,
            NameOf(duel.Challenger, challenger),
            opponentName,
            AvatarOf(duel.Challenger, challenger),
            opponentAvatar,
            duel.ChallengerWins.Select(Win).ToList(),
            duel.OpponentWins.Select(Win).ToList(),
            duel.CurrentTurn,
            WireTime.Format(duel.LastTurn),
            duel.CurrentRound,
            duel.CurrentRoundPoints,
            duel.IsComplete,
            duel.ChallengerCollected,
            duel.OpponentCollected);
    }

    private static string NameOf(string playerId, Player? player) =>
        RemovedPlayers.IsRemoved(playerId) ? RemovedPlayers.Name : player?.Name ?? "";

    private int AvatarOf(string playerId, Player? player) =>
        RemovedPlayers.IsRemoved(playerId) ? options.MachineAvatar : player?.Avatar ?? 0;

    private static GameDataWin Win(ThemeWin w) => new(w.ThemeName, WireTime.Format(w.WonAt));
}
