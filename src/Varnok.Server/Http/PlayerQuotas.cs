using System.Collections.Concurrent;
using Varnok.Server.Hosting;
using Varnok.Server.Metrics;

namespace Varnok.Server.Http;

/// <summary>
/// Counts each player's calls of each quota in fixed windows of the game clock (minutes, and game days).
/// A refused call is not counted. Kept in memory: a restart forgives what was counted.
/// </summary>
public sealed class PlayerQuotas(TimeProvider clock, QuotaOptions options)
{
    private const int PruneAbove = 10_000;
    private readonly ConcurrentDictionary<(string Player, string Quota), Windows> counts = new();
    private long nextPruneTicks;

    public Quota Writes { get; } = new("writes", options.WriteBodyBytes,
        [new(options.WritesPerMinute, TimeSpan.FromMinutes(1)), new(options.WritesPerDay, TimeSpan.FromDays(1))]);

    public Quota Decisions { get; } = new("decisions", options.DecisionBodyBytes,
        [new(options.DecisionsPerMinute, TimeSpan.FromMinutes(1)), new(options.DecisionsPerDay, TimeSpan.FromDays(1))]);

    public Quota KeepAlive { get; } = new("keep-alive", options.KeepAliveBodyBytes,
        [new(options.KeepAlivesPerMinute, TimeSpan.FromMinutes(1))]);

    /// <summary>Counts one call, or answers how long until the player may call again.</summary>
    public bool TryTake(string player, Quota quota, out TimeSpan retryAfter)
    {
        var now = clock.GetUtcNow();
        var windows = counts.GetOrAdd((player, quota.Name), _ => new Windows(quota.Rates.Count));
        retryAfter = TimeSpan.Zero;
        lock (windows)
        {
            for (var i = 0; i < quota.Rates.Count; i++)
            {
                var rate = quota.Rates[i];
                var start = GameDay.WindowStart(now, rate.Per);
                if (windows.Starts[i] != start)
                {
                    windows.Starts[i] = start;
                    windows.Counts[i] = 0;
                }
                if (windows.Counts[i] >= rate.Count && start + rate.Per - now > retryAfter)
                {
                    retryAfter = start + rate.Per - now;
                }
            }
            if (retryAfter > TimeSpan.Zero)
            {
                ServerMetrics.Refused(quota.Name);
                return false;
            }
            for (var i = 0; i < quota.Rates.Count; i++)
            {
                windows.Counts[i]++;
            }
            windows.LastEnd = quota.Rates.Max(r => GameDay.WindowStart(now, r.Per) + r.Per);
        }
        // Many players at once: drop the counts whose windows are all over, at most once a minute.
        if (counts.Count > PruneAbove && now.UtcTicks >= Interlocked.Read(ref nextPruneTicks))
        {
            Interlocked.Exchange(ref nextPruneTicks, (now + TimeSpan.FromMinutes(1)).UtcTicks);
            DropPastWindows(now);
        }
        return true;
    }

    private void DropPastWindows(DateTimeOffset now)
    {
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
        public DateTimeOffset[] Starts { get; } = new DateTimeOffset[rates];
        public int[] Counts { get; } = new int[rates];
        public DateTimeOffset LastEnd { get; set; }
    }
}
