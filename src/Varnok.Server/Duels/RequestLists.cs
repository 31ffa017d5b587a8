using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Varnok.Server.Storage;
using Varnok.Server.Wire;

namespace Varnok.Server.Duels;

/// <summary>The two lists of duels that concern a player: invitations waiting for an answer, and accepted duels.</summary>
public static class RequestLists
{
    /// <param name="deadlinePassed">Whether a duel's turn or invitation has run out; it is part of the version, since it changes what the player sees.</param>
    public static async Task<RefreshRequestResponse> BuildAsync(IStorageSession session, string playerId, Func<Duel, bool>? deadlinePassed = null)
    {
        var duels = await session.ListCurrentDuelsAsync(playerId);
        var pending = duels.Where(d => d.Status == DuelStatus.Pending).Select(Reference).ToList();
        var ongoing = duels.Where(d => d.Status == DuelStatus.Active).Select(Reference).ToList();
        return new RefreshRequestResponse(new PendingRequests(pending), new OnGoingRequests(ongoing), Version(duels, deadlinePassed));
    }

    /// <summary>
    /// A strong tag of everything the home lists show of these duels: which duels, whose turn, the
    /// round and its points, the pieces, completion, collection and run-out deadlines. Two answers
    /// with one version show the same lists, so the client may keep what it has.
    /// </summary>
    public static string Version(IEnumerable<Duel> duels, Func<Duel, bool>? deadlinePassed = null)
    {
        var state = new StringBuilder();
        foreach (var d in duels.Where(d => d.Status is DuelStatus.Pending or DuelStatus.Active).OrderBy(d => d.Id, StringComparer.Ordinal))
        {
            state.Append(CultureInfo.InvariantCulture,
                $"{d.Id}|{d.Kind}|{d.Status}|{d.Opponent}|{d.CurrentTurn}|{d.LastTurn.UtcTicks}|{d.CurrentRound}|{d.CurrentRoundPoints}|")
                .Append(CultureInfo.InvariantCulture,
                $"{d.ChallengerWins.Count}|{d.OpponentWins.Count}|{d.IsComplete}|{d.ChallengerCollected}|{d.OpponentCollected}|{deadlinePassed?.Invoke(d) ?? false}\n");
        }

        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(state.ToString()));
        return "\"" + Convert.ToHexStringLower(hash, 0, 16) + "\"";
    }

    private static GameRequest Reference(Duel d) => new(d.Id, d.Kind);
}
