using System.Collections.Concurrent;

namespace Varnok.Server.Http;

/// <summary>
/// Counts failed authorisation calls per client address in one-minute windows of the game clock. An address
/// with too many failures in the current window is refused until the window ends; successes are never counted,
/// so an office whose players all come from one address logs in freely. Kept in memory: each instance counts
/// its own.
/// </summary>
public sealed class AddressFailureLimit(int failuresPerMinute, TimeProvider clock)
{
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);
    private const int AddressesBeforeSweep = 10_000;

    private readonly ConcurrentDictionary<string, Counter> counters = new();
    private long sweptWindow = -1;

    public bool IsBlocked(string address) =>
        counters.TryGetValue(address, out var counter) && counter.CountIn(WindowNow()) >= failuresPerMinute;

    public void CountFailure(string address)
    {
        var window = WindowNow();
        counters.GetOrAdd(address, _ => new Counter()).Add(window);
        // Addresses quiet since an earlier window are dropped, at most once a window, so that a spray from
        // many addresses neither grows the table for good nor makes every failure walk it.
        if (counters.Count > AddressesBeforeSweep && Interlocked.Exchange(ref sweptWindow, window) != window)
        {
            foreach (var (key, counter) in counters)
            {
                if (counter.CountIn(window) == 0)
                {
                    counters.TryRemove(key, out _);
                }
            }
        }
    }

    private long WindowNow() => clock.GetUtcNow().ToUnixTimeMilliseconds() / (long)Window.TotalMilliseconds;

    private sealed class Counter
    {
        private long window;
        private int count;

        public int CountIn(long current)
        {
            lock (this)
            {
                return window == current ? count : 0;
            }
        }

        public void Add(long current)
        {
            lock (this)
            {
                if (window != current)
                {
                    window = current;
                    count = 0;
                }
                count++;
            }
        }
    }
}
