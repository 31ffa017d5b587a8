namespace Varnok.Server.Storage;

/// <summary>
/// The one door to persistent data. Reads share a snapshot; writes run one at a time inside a
/// transaction, so two players acting on one duel at the same moment cannot lose an update.
/// </summary>
public interface IStorage : IAsyncDisposable
{
    Task InitializeAsync(CancellationToken ct);

    Task<T> ReadAsync<T>(Func<IStorageSession, Task<T>> work);

    /// <summary>Runs <paramref name="work"/> in one transaction; it commits when <paramref name="commit"/> accepts the result.</summary>
    Task<T> WriteAsync<T>(Func<IStorageSession, Task<T>> work, Func<T, bool>? commit = null);

    /// <summary>
    /// Whether every write waits for one writer, so that a read moved out of a write shortens every write's wait;
    /// where writes run side by side, such a read only adds a transaction of its own. Every layer over a storage
    /// answers for the storage beneath it.
    /// </summary>
    bool HasOneWriter { get; }
}
