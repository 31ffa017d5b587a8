using System.Collections.Concurrent;
using Varnok.Server.Hosting;
using Varnok.Server.Metrics;

namespace Varnok.Server.Http;

/// <summary>
/// Counts what each key spends of each quota in fixed windows of the game clock (minutes, game days): a call
/// costs 1, or its bytes. Kept in memory: each instance counts its own, and a restart forgives what was counted.
/// </summary>
public sealed class WindowCounts(TimeProvider clock)
{
    internal const int PruneAbove = 10_000;
    private readonly ConcurrentDictionary<(string Key, string Quota), Windows> counts = new();
    private long nextPruneTicks;

    /// <summary>Spends <paramref name="cost"/> when every rate has room for it, or answers how long until it will.</summary>
    public bool TryTake(string key, Quota quota, int cost, out TimeSpan retryAfter)
    {
        var now = clock.GetUtcNow();
        var windows = counts.GetOrAdd((key, quota.Name), _ => new Windows(quota.Rates.Count));
        lock (windows)
        {
            retryAfter = windows.Wait(quota, now, cost);
            if (retryAfter > TimeSpan.Zero)
            {
                ServerMetrics.Refused(quota.Name);
                return false;
            }
            windows.Spend(quota, now, cost);
        }
        PruneNow(now);
        return true;
    }

    /// <summary>How long until the key may spend one more of the quota; zero when it may now.</summary>
    public TimeSpan WaitFor(string key, Quota quota)
    {
        if (!counts.TryGetValue((key, quota.Name), out var windows))
        {
            return TimeSpan.Zero;
        }
        lock (windows)
        {
            return windows.Wait(quota, clock.GetUtcNow(), 1);
        }
    }

    /// <summary>Spends <paramref name="cost"/> whatever is left: for what is only known once it has happened.</summary>
    public void Add(string key, Quota quota, int cost)
    {
        var now = clock.GetUtcNow();
        var windows = counts.GetOrAdd((key, quota.Name), _ => new Windows(quota.Rates.Count));
        lock (windows)
        {
            windows.Spend(quota, now, cost);
        }
        PruneNow(now);
    }

    /// <summary>How many key and quota pairs are counted now.</summary>
    internal int Keys => counts.Count;

    // Many keys at once: drop the counts whose windows are all over, looking at most once a minute. The time is
    // looked at first, and one caller alone goes on: counting the keys holds every lock of the dictionary.
    private void PruneNow(DateTimeOffset now)
    {
        var due = Interlocked.Read(ref nextPruneTicks);
        if (now.UtcTicks < due
            || Interlocked.CompareExchange(ref nextPruneTicks, (now + TimeSpan.FromMinutes(1)).UtcTicks, due) != due
            || counts.Count <= PruneAbove)
        {
            return;
        }
        foreach (var (key, windows) in counts)
        {
            lock (windows)
            {
                if (windows.LastEnd <= now)
                {
                    counts.TryRemove(key, out _);
                }
            }
        }
    }

    private sealed class Windows(int rates)
    {
        private readonly DateTimeOffset[] starts = new DateTimeOffset[rates];
        private readonly long[] spent = new long[rates];

        public DateTimeOffset LastEnd { get; private set; }

        public TimeSpan Wait(Quota quota, DateTimeOffset now, int cost)
        {
            var wait = TimeSpan.Zero;
            for (var i = 0; i < quota.Rates.Count; i++)
            {
                var rate = quota.Rates[i];
                var start = Roll(i, rate, now);
                if (spent[i] + cost > rate.Count && start + rate.Per - now > wait)
                {
                    wait = start + rate.Per - now;
                }
            }
            return wait;
        }

        public void Spend(Quota quota, DateTimeOffset now, int cost)
        {
            for (var i = 0; i < quota.Rates.Count; i++)
            {
                var start = Roll(i, quota.Rates[i], now);
                spent[i] += cost;
                if (start + quota.Rates[i].Per > LastEnd)
                {
                    LastEnd = start + quota.Rates[i].Per;
                }
            }
        }

        private DateTimeOffset Roll(int i, QuotaRate rate, DateTimeOffset now)
        {
            var start = GameDay.WindowStart(now, rate.Per);
            if (starts[i] != start)
            {
                starts[i] = start;
                spent[i] = 0;
            }
            return start;
        }
    }
}
