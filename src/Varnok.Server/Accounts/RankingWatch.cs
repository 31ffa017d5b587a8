using Varnok.Server.Storage;

namespace Varnok.Server.Accounts;

/// <summary>Tells the <see cref="RankingBoard"/> when a committed write changed what a ranking shows.</summary>
public sealed class RankingWatch(IStorage inner, RankingBoard board) : IStorage
{
    public bool HasOneWriter => inner.HasOneWriter;

    public Task InitializeAsync(CancellationToken ct) => inner.InitializeAsync(ct);

    public Task<T> ReadAsync<T>(Func<IStorageSession, Task<T>> work) => inner.ReadAsync(work);

    public async Task<T> WriteAsync<T>(Func<IStorageSession, Task<T>> work, Func<T, bool>? commit = null)
    {
        var changed = false;
        try
        {
            return await inner.WriteAsync(async session =>
            {
                var done = await work(session);
                // A session that cannot tell is taken to have changed it.
                changed |= session is not IRankingChanges tells || tells.ChangedRanking;
                return done;
            }, commit);
        }
        finally
        {
            // After the commit (or its failure, which may still have committed): a read that starts now sees it.
            if (changed)
            {
                board.Changed();
            }
        }
    }

    public ValueTask DisposeAsync() => inner.DisposeAsync();
}
