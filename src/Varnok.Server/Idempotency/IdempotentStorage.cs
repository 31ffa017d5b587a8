using Varnok.Server.Storage;

namespace Varnok.Server.Idempotency;

/// <summary>
/// Claims the key of a keyed request inside that request's first write, in the same transaction as its effects:
/// the effects and the claim commit together or not at all, so a repeat can never apply them a second time, even
/// across a crash or another server process. Keys older than <see cref="Lifetime"/> are forgotten on the way, a
/// small batch at a time, so that no write waits for a day's keys to be deleted.
/// </summary>
public sealed class IdempotentStorage(IStorage inner, TimeProvider clock) : IStorage
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(1);

    /// <summary>Expired keys deleted by one write at most.</summary>
    public const int PurgeBatch = 200;

    /// <summary>How often a write looks for expired keys when the last look found fewer than a batch.</summary>
    public static readonly TimeSpan PurgeEvery = TimeSpan.FromSeconds(10);

    private long nextPurgeTicks;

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
            await PurgeAsync(session);
            if (!await session.ClaimIdempotencyKeyAsync(scope.Request, scope.Request.ReceivedAt - Lifetime))
            {
                throw new RepeatedWriteException();
            }
            return await work(session);
        }, commit);
        scope.Claimed = commit is null || commit(result);
        return result;
    }

    private async Task PurgeAsync(IStorageSession session)
    {
        var now = clock.GetUtcNow();
        var next = Interlocked.Read(ref nextPurgeTicks);
        if (now.UtcTicks < next || Interlocked.CompareExchange(ref nextPurgeTicks, (now + PurgeEvery).UtcTicks, next) != next)
        {
            return; // looked lately, or another write is looking
        }
        if (await session.DeleteIdempotentRequestsBeforeAsync(now - Lifetime, PurgeBatch) == PurgeBatch)
        {
            Interlocked.Exchange(ref nextPurgeTicks, now.UtcTicks); // more are waiting: the next write goes on
        }
    }

    public ValueTask DisposeAsync() => inner.DisposeAsync();
}
