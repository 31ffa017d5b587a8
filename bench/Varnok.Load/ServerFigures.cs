using System.Globalization;
using System.Text.RegularExpressions;

namespace Varnok.Load;

/// <summary>
/// The servers' own figures from their /metrics (Prometheus text), summed over the instances: per route, the
/// requests and their latency histogram; the commits of the storage and the writes each made durable; the
/// calls refused per quota. Two scrapes, before and after a phase, give what the servers saw of that phase.
/// </summary>
public sealed partial class ServerFigures
{
    private const string Requests = "http_server_request_duration_seconds";
    private const string Commits = "varnok_storage_commit_duration_seconds";
    private const string CommitWrites = "varnok_storage_commit_writes";
    private const string Refusals = "varnok_quota_refusals_total";

    private readonly Dictionary<string, Histogram> histograms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> refusals = new(StringComparer.Ordinal);

    /// <summary>Reads every server's /metrics; null when one does not serve them.</summary>
    public static async Task<ServerFigures?> ScrapeAsync(IEnumerable<HttpClient> servers)
    {
        var figures = new ServerFigures();
        foreach (var server in servers)
        {
            try
            {
                using var response = await server.GetAsync("metrics");
                if (!response.IsSuccessStatusCode)
                {
                    return null;
                }
                figures.Add(await response.Content.ReadAsStringAsync());
            }
            catch (HttpRequestException)
            {
                return null;
            }
        }
        return figures;
    }

    /// <summary>What the servers saw between <paramref name="before"/> and <paramref name="after"/>, in lines to print.</summary>
    public static IEnumerable<string> Between(ServerFigures before, ServerFigures after, TimeSpan over)
    {
        var busiest = after.histograms.Where(h => h.Key.StartsWith("route ", StringComparison.Ordinal))
            .Select(h => (Route: h.Key[6..], Seen: h.Value.Minus(before.histograms.GetValueOrDefault(h.Key))))
            .Where(r => r.Seen.Count > 0 && r.Route != "?").OrderByDescending(r => r.Seen.Count).Take(3);
        foreach (var (route, seen) in busiest)
        {
            yield return string.Create(CultureInfo.InvariantCulture,
                $"  server {route,-40}{seen.Count,9:F0}{seen.Count / over.TotalSeconds,11:F0}/s  mean {1000 * seen.Mean,7:F2} ms  p99 <= {1000 * seen.Quantile(0.99),6:F1} ms");
        }
        var commits = after.histograms.GetValueOrDefault("commits")?.Minus(before.histograms.GetValueOrDefault("commits"));
        var writes = after.histograms.GetValueOrDefault("commit writes")?.Minus(before.histograms.GetValueOrDefault("commit writes"));
        if (commits is { Count: > 0 })
        {
            yield return string.Create(CultureInfo.InvariantCulture,
                $"  server commits {commits.Count,9:F0}{commits.Count / over.TotalSeconds,11:F0}/s  mean {1000 * commits.Mean,7:F3} ms  p99 <= {1000 * commits.Quantile(0.99),6:F2} ms, {writes?.Mean ?? 0:F1} writes each");
        }
        foreach (var (quota, count) in after.refusals)
        {
            var refused = count - before.refusals.GetValueOrDefault(quota);
            if (refused > 0)
            {
                yield return string.Create(CultureInfo.InvariantCulture, $"  server refused {refused:F0} calls (429) of the quota {quota}");
            }
        }
    }

    private void Add(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            var match = Sample().Match(line);
            if (!match.Success)
            {
                continue;
            }
            var name = match.Groups["name"].Value;
            var labels = match.Groups["labels"].Value;
            var value = double.Parse(match.Groups["value"].Value, CultureInfo.InvariantCulture);
            if (name == Refusals)
            {
                var quota = Label(labels, "quota") ?? "?";
                refusals[quota] = refusals.GetValueOrDefault(quota) + value;
                continue;
            }
            var (family, part) = name.StartsWith(Requests, StringComparison.Ordinal) ? ("route " + (Label(labels, "http_route") ?? "?"), name[Requests.Length..])
                : name.StartsWith(Commits, StringComparison.Ordinal) ? ("commits", name[Commits.Length..])
                : name.StartsWith(CommitWrites, StringComparison.Ordinal) ? ("commit writes", name[CommitWrites.Length..])
                : (null, "");
            if (family is null)
            {
                continue;
            }
            if (!histograms.TryGetValue(family, out var histogram))
            {
                histograms[family] = histogram = new Histogram();
            }
            histogram.Add(part, Label(labels, "le"), value);
        }
    }

    private static string? Label(string labels, string name)
    {
        var match = Regex.Match(labels, $"(?:^|,){name}=\"(?<v>[^\"]*)\"");
        return match.Success ? match.Groups["v"].Value : null;
    }

    // Label values may hold braces (route templates): the labels run to the last brace before the value.
    [GeneratedRegex("^(?<name>[a-zA-Z_:][a-zA-Z0-9_:]*)(?:\\{(?<labels>.*)\\})? (?<value>[-+0-9.eE]+|NaN|\\+Inf)(?: -?[0-9]+)?\\s*$")]
    private static partial Regex Sample();

    /// <summary>A cumulative histogram summed over label sets: the count, the sum and the counts at or under each bound.</summary>
    private sealed class Histogram
    {
        public SortedDictionary<double, double> Buckets { get; } = [];
        public double Count { get; private set; }
        public double Sum { get; private set; }
        public double Mean => Count == 0 ? 0 : Sum / Count;

        public void Add(string part, string? bound, double value)
        {
            switch (part)
            {
                case "_count": Count += value; break;
                case "_sum": Sum += value; break;
                case "_bucket" when bound is not null:
                    var at = bound == "+Inf" ? double.PositiveInfinity : double.Parse(bound, CultureInfo.InvariantCulture);
                    Buckets[at] = Buckets.GetValueOrDefault(at) + value;
                    break;
            }
        }

        public Histogram Minus(Histogram? earlier)
        {
            var difference = new Histogram { Count = Count - (earlier?.Count ?? 0), Sum = Sum - (earlier?.Sum ?? 0) };
            foreach (var (bound, count) in Buckets)
            {
                difference.Buckets[bound] = count - (earlier?.Buckets.GetValueOrDefault(bound) ?? 0);
            }
            return difference;
        }

        /// <summary>The upper bound of the bucket that holds the quantile.</summary>
        public double Quantile(double q)
        {
            foreach (var (bound, count) in Buckets)
            {
                if (count >= q * Count)
                {
                    return bound;
                }
            }
            return double.PositiveInfinity;
        }
    }
}
