using Varnok.Server.Storage;

namespace Varnok.Server.Idempotency;

/// <summary>
/// Claims the key of a keyed request inside that request's first write, in the same transaction as its effects:
/// the effects and the claim commit together or not at all, so a repeat can never apply them a second time, even
/// across a crash or another server process. Keys older than <see cref="Lifetime"/> are forgotten on the way.
/// </summary>
public sealed class IdempotentStorage(IStorage inner, TimeProvider clock) : IStorage
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(1);

    public Task InitializeAsync(CancellationToken ct) => inner.InitializeAsync(ct);

    public Task<T> ReadAsync<T>(Func<IStorageSession, Task<T>> work) => inner.ReadAsync(work);

    public async Task<T> WriteAsync<T>(Func<IStorageSession, Task<T>> work, Func<T, bool>? commit = null)
    {
        if (IdempotencyScope.Current is not { Claimed: false } scope)
        {
            return await inner.WriteAsync(work, commit);
        }
        var result = await inner.WriteAsync(async session =>
        {
            await session.DeleteIdempotentRequestsBeforeAsync(clock.GetUtcNow() - Lifetime);
            if (!await session.ClaimIdempotencyKeyAsync(scope.Request))
            {
                throw new RepeatedWriteException();
            }
            return await work(session);
        }, commit);
        scope.Claimed = commit is null || commit(result);
        return result;
    }

    public ValueTask DisposeAsync() => inner.DisposeAsync();
}
