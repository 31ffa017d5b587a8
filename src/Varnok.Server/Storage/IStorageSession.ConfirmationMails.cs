namespace Varnok.Server.Storage;

public partial interface IStorageSession
{
    /// <summary>When the account's last confirmation mail was sent, or null.</summary>
    Task<DateTimeOffset?> FindConfirmationMailAsync(string playerId);

    Task SaveConfirmationMailAsync(string playerId, DateTimeOffset sentAt);
}
