using Varnok.Server.Http;
using Varnok.Server.Storage;

namespace Varnok.Server.Idempotency;

/// <summary>
/// Claims the key of a keyed request inside that request's first write, in the same transaction as its effects,
/// and stores there what a repeat must be answered (<see cref="StoredAnswer"/>): the effects, the claim and the
/// answer commit together or not at all, so a repeat can never apply them a second time and always finds its
/// answer, even across a crash or another server process. Keys older than <see cref="Lifetime"/> are forgotten on the way, a
/// small batch at a time, so that no write waits for a day's keys to be deleted.
/// </summary>
public sealed class IdempotentStorage(IStorage inner, TimeProvider clock, Func<object, StoredAnswer?>? reference = null) : IStorage
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(1);

    /// <summary>Expired keys deleted by one write at most.</summary>
    public const int PurgeBatch = 200;

    /// <summary>How often a write looks for expired keys when the last look found fewer than a batch.</summary>
    public static readonly TimeSpan PurgeEvery = TimeSpan.FromSeconds(10);

    private long nextPurgeTicks;

    public bool HasOneWriter => inner.HasOneWriter;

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
            // A repeat fails the write with RepeatedWriteException, here or with the statement the claim travels with.
            await session.ClaimIdempotencyKeyForWriteAsync(scope.Request, scope.Request.ReceivedAt - Lifetime);
            var done = await work(session);
            if ((commit is null || commit(done)) && Answer(done) is { } answer)
            {
                await session.SaveIdempotentAnswerAsync(scope.Request with { Status = answer.Status, Answer = answer.Kept.ToJson() });
                scope.Answered = true;
            }
            return done;
        }, commit);
        scope.Claimed = commit is null || commit(result);
        scope.Answered &= scope.Claimed;
        return result;
    }

    /// <summary>What a repeat is answered, known from the write's own result; null when only the endpoint knows it.</summary>
    private (int Status, StoredAnswer Kept)? Answer<T>(T result)
    {
        if (result is not IOutcome outcome)
        {
            return null;
        }
        if (outcome.Failure is { } failure)
        {
            return (failure.Status, new StoredAnswer(Message: failure.Message));
        }
        if (outcome.Value is null)
        {
            return (200, new StoredAnswer());
        }
        if (reference?.Invoke(outcome.Value) is { } kept)
        {
            return (200, kept);
        }
        var data = WireJson.Write(outcome.Value);
        return data.Length <= StoredAnswer.MaxKeptData ? (200, new StoredAnswer(Data: data)) : null;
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
