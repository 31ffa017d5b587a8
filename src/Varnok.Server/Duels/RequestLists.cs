using Varnok.Server.Storage;
using Varnok.Server.Wire;

namespace Varnok.Server.Duels;

/// <summary>The two lists of duels that concern a player: invitations waiting for an answer, and accepted duels.</summary>
public static class RequestLists
{
    public static async Task<RefreshRequestResponse> BuildAsync(IStorageSession session, string playerId)
    {
        var duels = await session.ListCurrentDuelsAsync(playerId);
        var pending = duels.Where(d => d.Status == DuelStatus.Pending).Select(Reference).ToList();
        var ongoing = duels.Where(d => d.Status == DuelStatus.Active).Select(Reference).ToList();
        return new RefreshRequestResponse(new PendingRequests(pending), new OnGoingRequests(ongoing));
    }

    private static GameRequest Reference(Duel d) => new(d.Id, d.Kind);
}
