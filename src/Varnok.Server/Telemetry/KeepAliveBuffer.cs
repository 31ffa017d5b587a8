using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Varnok.Server.Storage;

namespace Varnok.Server.Telemetry;

/// <summary>
/// Keep-alive pings held in memory and written together at least once a second (and when the server stops), one
/// write for all the sessions pinged meanwhile. A ping answers at once; a server killed outright loses at most
/// the last second of pings, which only say that a session was alive.
/// </summary>
public sealed class KeepAliveBuffer(IStorage storage, ILogger<KeepAliveBuffer> logger) : IAsyncDisposable
{
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(1);
    private const int MaxKnownSessions = 100_000;

    private readonly ConcurrentDictionary<string, string> owners = new(StringComparer.Ordinal);
    private readonly SemaphoreSlim flushing = new(1, 1);
    private readonly CancellationTokenSource stopping = new();
    private readonly Lock gate = new();
    private Dictionary<string, Pings> pending = new(StringComparer.Ordinal);
    private Task? loop;
    private int disposed;

    /// <summary>The player of a session, remembered once read (a session never changes hands).</summary>
    public async Task<string?> OwnerOfAsync(string sessionId)
    {
        if (owners.TryGetValue(sessionId, out var known))
        {
            return known;
        }
        var found = await storage.ReadAsync(session => session.FindSessionAsync(sessionId));
        if (found is not null)
        {
            if (owners.Count >= MaxKnownSessions)
            {
                owners.Clear();
            }
            owners[sessionId] = found.PlayerId;
        }
        return found?.PlayerId;
    }

    public void Add(string sessionId, DateTimeOffset at) => Add(sessionId, new Pings(1, at));

    public void Start() => loop ??= Task.Run(() => FlushLoopAsync(stopping.Token));

    /// <summary>Writes every ping held so far; those that cannot be written are kept for the next flush.</summary>
    public async Task FlushAsync()
    {
        await flushing.WaitAsync();
        try
        {
            Dictionary<string, Pings> taken;
            lock (gate)
            {
                taken = pending;
                pending = new Dictionary<string, Pings>(StringComparer.Ordinal);
            }
            if (taken.Count == 0)
            {
                return;
            }
            try
            {
                await storage.WriteAsync(async session =>
                {
                    // In one order on every instance, so that two flushes touching one session cannot deadlock.
                    foreach (var (id, pings) in taken.OrderBy(p => p.Key, StringComparer.Ordinal))
                    {
                        await session.TouchSessionAsync(id, pings.LastAt, pings.Count);
                    }
                    return true;
                });
            }
            catch (Exception e)
            {
                logger.LogWarning(e, "Could not store {Sessions} sessions' keep-alives; they wait for the next flush", taken.Count);
                foreach (var (id, pings) in taken)
                {
                    Add(id, pings);
                }
            }
        }
        finally
        {
            flushing.Release();
        }
    }

    private async Task FlushLoopAsync(CancellationToken ct)
    {
        using var timer = new PeriodicTimer(FlushInterval);
        try
        {
            while (await timer.WaitForNextTickAsync(ct))
            {
                await FlushAsync();
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Stops the loop and writes what is left.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1)
        {
            return;
        }
        await stopping.CancelAsync();
        if (loop is not null)
        {
            await loop;
        }
        await FlushAsync();
        stopping.Dispose();
    }

    private void Add(string sessionId, Pings pings)
    {
        lock (gate)
        {
            pending[sessionId] = pending.TryGetValue(sessionId, out var held) ? held.With(pings) : pings;
        }
    }

    /// <summary>The pings of one session since the last flush: how many, and the time of the last.</summary>
    private readonly record struct Pings(int Count, DateTimeOffset LastAt)
    {
        public Pings With(Pings more) => new(Count + more.Count, more.LastAt > LastAt ? more.LastAt : LastAt);
    }
}
