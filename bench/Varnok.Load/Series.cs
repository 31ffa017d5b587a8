using System.Globalization;

namespace Varnok.Load;

/// <summary>
/// Runs the fixed phases of several server builds or databases in turn, round after round, so that each sees the
/// same machine, then prints per variant and phase the medians over the rounds of rate, share of /health and p99.
/// </summary>
public sealed class Series(LoadOptions options)
{
    private readonly Dictionary<string, List<(PhaseResults Results, string Load)>> runs = [];

    public async Task RunAsync()
    {
        for (var round = 1; round <= options.Rounds; round++)
        {
            foreach (var variant in options.Variants)
            {
                var load = LoadAverage();
                Console.WriteLine($"== round {round} of {options.Rounds}: {variant.Label} (load average {load})");
                await using var servers = await ServerProcesses.StartAsync(options, variant.ServerDll, variant.SeedDirectory);
                var clients = Clients.For(servers.Addresses);
                var results = await new Phases(options, clients, Guid.NewGuid().ToString("N")[..8], servers.CpuTime).RunAsync();
                clients.ForEach(c => c.Dispose());
                if (!runs.TryGetValue(variant.Label, out var list))
                {
                    runs[variant.Label] = list = [];
                }
                list.Add((results, load));
            }
        }
        Console.WriteLine(Table());
    }

    private string Table()
    {
        var lines = new List<string>
        {
            $"Medians of {options.Rounds} rounds, the variants in turn; share of the same run's /health; range of the share in brackets",
            $"{"variant",-16}{"phase",-20}{"req/s",10}{"share %",10}{"(range)",16}{"p99 ms",9}  load averages",
        };
        foreach (var variant in options.Variants)
        {
            var list = runs[variant.Label];
            var loads = string.Join(" / ", list.Select(r => r.Load));
            lines.Add(Line(variant.Label, "health (ceiling)", list.Select(r => r.Results.Ceiling), null, list.Select(r => r.Results.Health.P99), loads));
            foreach (var phase in list[0].Results.Rows.Select(r => r.Family))
            {
                var rows = list.Select(r => (r.Results, Row: r.Results.Rows.First(x => x.Family == phase))).ToList();
                lines.Add(Line(variant.Label, phase, rows.Select(r => r.Row.PerSecond), rows.Select(r => r.Results.Share(r.Row)).ToList(),
                    rows.Select(r => r.Row.P99), ""));
            }
        }
        return string.Join(Environment.NewLine, lines);
    }

    private static string Line(string variant, string phase, IEnumerable<double> rates, IReadOnlyList<double>? shares, IEnumerable<double> p99s, string loads)
    {
        var share = shares is null ? "" : Median(shares).ToString("F1", CultureInfo.InvariantCulture);
        var range = shares is null ? "" : string.Create(CultureInfo.InvariantCulture, $"({shares.Min():F1}-{shares.Max():F1})");
        return string.Create(CultureInfo.InvariantCulture,
            $"{variant,-16}{phase,-20}{Median(rates),10:F0}{share,10}{range,16}{Median(p99s),9:F2}  {loads}");
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";
}
