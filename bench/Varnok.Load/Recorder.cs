using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Varnok.Load;

/// <summary>Latencies and errors per call family, and the table that sums them up.</summary>
public sealed class Recorder
{
    private readonly ConcurrentDictionary<string, Family> families = new();

    public void Add(string family, long startTicks, bool ok)
    {
        var elapsed = Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;
        families.GetOrAdd(family, _ => new Family()).Add(elapsed, ok);
    }

    public Summary SummaryOf(string family, TimeSpan over) =>
        families.TryGetValue(family, out var f) ? f.Summarise(family, over) : new Summary(family, 0, 0, 0, 0, 0);

    public IEnumerable<Summary> All(TimeSpan over) =>
        families.OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => f.Value.Summarise(f.Key, over));

    public static string Table(IEnumerable<Summary> rows)
    {
        var lines = new List<string> { $"{"call",-22}{"count",9}{"errors",8}{"req/s",11}{"p50 ms",9}{"p99 ms",9}" };
        lines.AddRange(rows.Select(r => string.Create(CultureInfo.InvariantCulture,
            $"{r.Family,-22}{r.Count,9}{r.Errors,8}{r.PerSecond,11:F0}{r.P50,9:F2}{r.P99,9:F2}")));
        return string.Join(Environment.NewLine, lines);
    }

    public sealed record Summary(string Family, int Count, int Errors, double PerSecond, double P50, double P99);

    private sealed class Family
    {
        private readonly List<double> latencies = [];
        private int errors;

        public void Add(double ms, bool ok)
        {
            lock (latencies)
            {
                latencies.Add(ms);
                if (!ok)
                {
                    errors++;
                }
            }
        }

        public Summary Summarise(string name, TimeSpan over)
        {
            lock (latencies)
            {
                var sorted = latencies.Order().ToArray();
                double At(double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
                return new Summary(name, sorted.Length, errors, sorted.Length / over.TotalSeconds, At(0.5), At(0.99));
            }
        }
    }
}
