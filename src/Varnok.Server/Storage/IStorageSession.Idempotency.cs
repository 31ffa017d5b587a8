using Varnok.Server.Idempotency;

namespace Varnok.Server.Storage;

public partial interface IStorageSession
{
    /// <summary>The keyed request of this scope and key received at or after <paramref name="since"/>, or null.</summary>
    Task<IdempotentRequest?> FindIdempotentRequestAsync(string scope, string key, DateTimeOffset since);

    /// <summary>Records the key as taken (over a record of it received before <paramref name="expiredBefore"/>); false when it already was.</summary>
    Task<bool> ClaimIdempotencyKeyAsync(IdempotentRequest request, DateTimeOffset expiredBefore);

    /// <summary>
    /// Records the key as taken, as <see cref="ClaimIdempotencyKeyAsync"/> does, for a write that goes on at once:
    /// when it already was, the write fails with <see cref="RepeatedWriteException"/>, at the latest when it commits
    /// (the claim may travel with the write's next statement).
    /// </summary>
    Task ClaimIdempotencyKeyForWriteAsync(IdempotentRequest request, DateTimeOffset expiredBefore);

    /// <summary>Stores the answer given to the request (recording the key as well, if the request wrote nothing).</summary>
    Task SaveIdempotentAnswerAsync(IdempotentRequest request);

    /// <summary>Forgets at most <paramref name="limit"/> of the oldest requests received before <paramref name="before"/>; answers how many.</summary>
    Task<int> DeleteIdempotentRequestsBeforeAsync(DateTimeOffset before, int limit);
}
