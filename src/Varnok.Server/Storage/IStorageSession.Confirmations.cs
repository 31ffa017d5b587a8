namespace Varnok.Server.Storage;

public partial interface IStorageSession
{
    /// <summary>Marks the account's e-mail as confirmed; a second confirmation changes nothing.</summary>
    Task ConfirmAccountAsync(string playerId, DateTimeOffset at);

    Task<bool> IsConfirmedAsync(string playerId);

    /// <summary>
    /// The duel whose points the player earns against the opponent on the game day count towards the ranking: the
    /// first to ask for that day, which <paramref name="duelId"/> becomes when none has yet.
    /// </summary>
    Task<string> ClaimRankedOpponentDayAsync(string playerId, string opponentId, DateOnly day, string duelId);
}
