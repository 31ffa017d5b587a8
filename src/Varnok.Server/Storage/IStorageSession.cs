using Varnok.Server.Accounts;
using Varnok.Server.Duels;
using Varnok.Server.Telemetry;

namespace Varnok.Server.Storage;

/// <summary>The operations on stored data within one read or one write transaction.</summary>
public partial interface IStorageSession : IQuestionRecords, IReviewRecords, IGroupResults
{
    Task<Player?> FindPlayerAsync(string playerId);
    Task<bool> InsertPlayerAsync(Player player);
    Task UpdatePlayerAsync(Player player);
    Task<IReadOnlyList<Player>> ListPlayersAsync();
    /// <summary>The first players of the group by points, then by who registered first; read from the ranking index alone.</summary>
    Task<IReadOnlyList<RankedPlayer>> RankingAsync(string group, int limit);
    Task AddPointsAsync(string playerId, int points);
    Task MarkStorySeenAsync(string playerId, string storyId, DateTimeOffset at);

    /// <summary>
    /// Stores the token if the player's password digest is still <paramref name="passwordHash"/>; false when it is
    /// not. The check is part of the insert and holds the player's row until the transaction ends, so a password
    /// change committed before, or waiting behind, this insert never leaves the token alive.
    /// </summary>
    Task<bool> InsertTokenAsync(string tokenHash, string playerId, string passwordHash, DateTimeOffset expiresAt);
    Task<string?> FindTokenPlayerAsync(string tokenHash, DateTimeOffset now);
    Task DeleteExpiredTokensAsync(string playerId, DateTimeOffset now);

    /// <summary>
    /// Revokes all but the player's <paramref name="keep"/> newest tokens. In a write session the player's tokens
    /// stay held until the transaction ends, so logins on any instance trim them one after another.
    /// </summary>
    Task KeepNewestTokensAsync(string playerId, int keep);
    Task DeleteTokensAsync(string playerId);
    Task DeleteTokenAsync(string tokenHash);

    Task<RecoveryCode?> FindRecoveryCodeAsync(string playerId);
    Task SaveRecoveryCodeAsync(RecoveryCode code);
    Task DeleteRecoveryCodeAsync(string playerId);

    /// <summary>
    /// Forgets the pair's attempts up to <paramref name="since"/> and counts the later ones. In a write session the
    /// pair stays held until the transaction ends, so attempts of one pair on any instance are counted one by one.
    /// </summary>
    Task<int> CountLoginAttemptsAsync(string account, string address, DateTimeOffset since);
    Task AddLoginAttemptAsync(string account, string address, DateTimeOffset at);
    Task ClearLoginAttemptsAsync(string account, string address);
    Task DeleteLoginAttemptsBeforeAsync(DateTimeOffset before);

    Task InsertDuelAsync(Duel duel);
    Task UpdateDuelAsync(Duel duel);
    Task<Duel?> FindDuelAsync(string duelId);
    Task<Duel?> FindOpenRandomDuelAsync(string excludedPlayer);
    Task<IReadOnlyList<Duel>> ListCurrentDuelsAsync(string playerId);
    Task InsertAnswerAsync(AnswerRecord answer);
    Task<IReadOnlyList<AnswerRecord>> ListAnswersAsync(string duelId);

    Task InsertSessionAsync(TelemetrySession session);
    Task<TelemetrySession?> FindSessionAsync(string sessionId);
    Task TouchSessionAsync(string sessionId, DateTimeOffset at);

    /// <summary>Counts <paramref name="pings"/> keep-alives of the session, the last one at <paramref name="lastAt"/>.</summary>
    Task TouchSessionAsync(string sessionId, DateTimeOffset lastAt, int pings);
    Task InsertDeviceReportAsync(string kind, string? email, string factsJson, string clientAddress, DateTimeOffset at);
    Task InsertDecisionAsync(string playerId, string? sessionId, string decisionJson, DateTimeOffset at);
    Task<int> CountDeviceReportsAsync(string kind);
    Task<int> CountDecisionsAsync(string playerId);
}
