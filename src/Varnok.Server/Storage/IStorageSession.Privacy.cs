using Varnok.Server.Accounts;

namespace Varnok.Server.Storage;

public partial interface IStorageSession
{
    Task InsertConsentAsync(Consent consent);
    Task<IReadOnlyList<Consent>> ListConsentsAsync(string playerId);

    /// <summary>Every stored row about the player, by table, as column and value (secrets and digests left out).</summary>
    Task<IReadOnlyDictionary<string, IReadOnlyList<IReadOnlyDictionary<string, object?>>>> ExportPlayerRowsAsync(string playerId);

    /// <summary>
    /// Deletes every row about the player; in the duels and rounds he played (kept for his opponents) and in their
    /// records of him, <paramref name="standIn"/> takes his place.
    /// </summary>
    Task RemovePlayerAsync(string playerId, string standIn);

    /// <summary>Deletes up to <paramref name="limit"/> telemetry records (sessions, decisions, device reports) older than <paramref name="before"/>; answers how many.</summary>
    Task<int> DeleteTelemetryBeforeAsync(DateTimeOffset before, int limit);

    /// <summary>Deletes up to <paramref name="limit"/> tokens and recovery codes expired at <paramref name="now"/>; answers how many.</summary>
    Task<int> DeleteExpiredCredentialsAsync(DateTimeOffset now, int limit);
}
