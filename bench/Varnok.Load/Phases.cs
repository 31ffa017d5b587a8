using System.Globalization;
using System.Text.Json;

namespace Varnok.Load;

/// <summary>
/// Fixed-connection phases: the same call in a loop on every connection for a set time. /health comes first and
/// is the ceiling the other calls are compared with.
/// </summary>
/// <param name="serverCpu">The CPU time the started servers have used so far; null for a server started elsewhere.</param>
public sealed class Phases(LoadOptions options, IReadOnlyList<HttpClient> clients, string runId, Func<TimeSpan>? serverCpu = null)
{
    /// <summary>The phases in the order they run (health first and last is not among them: it always runs).</summary>
    public static readonly IReadOnlyList<string> Names = ["keep-alive", "keep-alive no key", "question", "round report", "points", "ranking"];

    /// <summary>The servers' own view of each phase, printed after the table.</summary>
    private readonly List<string> serverLines = [];

    public async Task<PhaseResults> RunAsync()
    {
        // Unrecorded: the first second of a fresh server process is spent compiling, which would lower the ceiling.
        await PhaseAsync("warm-up", (api, _) => api.GetAsync("warm-up", "health"), TimeSpan.FromSeconds(2), note: false);
        var health = await PhaseAsync("health", (api, _) => api.GetAsync("health", "health"));
        var players = await JoinAsync();
        var rows = new List<Recorder.Summary>();
        var stock = players.Select(_ => Themes.Names.Select(_ => new Queue<JsonElement>()).ToArray()).ToArray();
        if (Runs("keep-alive"))
        {
            rows.Add(await PhaseAsync("keep-alive", (api, i) => players[i].On(api).KeepAliveOnceAsync()));
        }
        if (Runs("keep-alive no key"))
        {
            rows.Add(await PhaseAsync("keep-alive no key", (api, i) => players[i].On(api).KeepAliveOnceAsync("keep-alive no key"), keys: false));
        }
        if (Runs("question"))
        {
            rows.Add(await PhaseAsync("question", async (api, i) =>
            {
                var theme = stock[i].Select((q, t) => (q.Count, t)).Min().t;
                var reply = await players[i].On(api).FetchQuestionAsync(theme);
                if (reply.Data is { } question)
                {
                    stock[i][theme].Enqueue(question);
                }
                return reply;
            }));
        }
        if (Runs("round report"))
        {
            rows.Add(await ReportPhaseAsync(players, stock));
        }
        if (Runs("points"))
        {
            rows.Add(await PhaseAsync("points", (api, i) => players[i].On(api).PointsAsync()));
        }
        if (Runs("ranking"))
        {
            rows.Add(await PhaseAsync("ranking", (api, i) => players[i].On(api).RankingAsync(), connections: options.RankingConnections));
        }
        var healthAgain = await PhaseAsync("health", (api, _) => api.GetAsync("health", "health"));
        var results = new PhaseResults(health, healthAgain, rows);

        Console.WriteLine($"Fixed phases: {options.Connections} connections (ranking {options.RankingConnections}), " +
            $"{options.PhaseTime.TotalSeconds:0} s each (health first and last; the questions fetched are the ones the round reports answer)");
        Console.WriteLine(Recorder.Table([health, .. rows, healthAgain]));
        foreach (var row in rows)
        {
            Console.WriteLine($"{row.Family} / health: {results.Share(row):F1} %");
        }
        if (serverLines.Count > 0)
        {
            Console.WriteLine();
            Console.WriteLine("The servers' own figures (/metrics), per phase: requests per route, commits, refusals");
            serverLines.ForEach(Console.WriteLine);
        }
        Console.WriteLine();
        return results;
    }

    private bool Runs(string phase) => options.Phases.Contains(phase);

    private async Task<List<VirtualPlayer>> JoinAsync()
    {
        var recorder = new Recorder();
        var count = Math.Max(options.Connections, options.RankingConnections);
        var players = Enumerable.Range(0, count)
            .Select(i => new VirtualPlayer(Api(i, recorder), 1_000_000 + i, runId)).ToList();
        var joined = await Task.WhenAll(players.Select(p => p.JoinAsync()));
        if (joined.Any(j => !j))
        {
            throw new InvalidOperationException("Some phase players could not register and log in.");
        }
        return players;
    }

    /// <summary>
    /// Practice duels won piece by piece: eighteen round reports per duel, with its start and completion. Each
    /// report answers a question served to that player in the question phase (one more is fetched when a theme's
    /// stock runs out).
    /// </summary>
    private async Task<Recorder.Summary> ReportPhaseAsync(List<VirtualPlayer> players, Queue<JsonElement>[][] stock)
    {
        var recorder = new Recorder();
        var before = await StartNoteAsync();
        var until = DateTime.UtcNow + options.PhaseTime;
        await Task.WhenAll(players.Take(options.Connections).Select(async (player, i) =>
        {
            var recording = player.On(Api(i, recorder));
            while (DateTime.UtcNow < until)
            {
                var duel = await recording.StartPracticeAsync();
                if (duel is null)
                {
                    return;
                }
                for (var theme = 0; theme < Themes.Names.Count && DateTime.UtcNow < until; theme++)
                {
                    for (var status = 1; status <= 3; status++)
                    {
                        var question = stock[i][theme].TryDequeue(out var stocked) ? stocked : (await recording.FetchQuestionAsync(theme)).Data;
                        if (question is null)
                        {
                            return;
                        }
                        await recording.ReportAsync(duel, "machine", status == 3 ? 2 : 1, question.Value, wrong: false,
                            piece: status == 3 ? Themes.Names[theme] : null);
                    }
                }
                await recording.CompletePracticeAsync(duel);
            }
        }));
        var summary = recorder.SummaryOf("round report", options.PhaseTime);
        await NoteServerFiguresAsync("round report", before, summary.Count);
        return summary;
    }

    private async Task<Recorder.Summary> PhaseAsync(string family, Func<ApiClient, int, Task<ApiClient.Reply>> call,
        TimeSpan? time = null, bool keys = true, int? connections = null, bool note = true)
    {
        var recorder = new Recorder();
        var length = time ?? options.PhaseTime;
        var before = note ? await StartNoteAsync() : default;
        var until = DateTime.UtcNow + length;
        await Task.WhenAll(Enumerable.Range(0, connections ?? options.Connections).Select(async i =>
        {
            var api = Api(i, recorder, keys);
            while (DateTime.UtcNow < until)
            {
                await call(api, i);
            }
        }));
        var summary = recorder.SummaryOf(family, length);
        await NoteServerFiguresAsync(family, before, summary.Count);
        return summary;
    }

    private async Task<(ServerFigures? Figures, TimeSpan? Cpu)> StartNoteAsync() =>
        (await ServerFigures.ScrapeAsync(clients), serverCpu?.Invoke());

    private async Task NoteServerFiguresAsync(string family, (ServerFigures? Figures, TimeSpan? Cpu) before, int calls)
    {
        if (before.Figures is not null && await ServerFigures.ScrapeAsync(clients) is { } after)
        {
            serverLines.Add($"{family}:");
            serverLines.AddRange(ServerFigures.Between(before.Figures, after, options.PhaseTime));
        }
        if (before.Cpu is { } cpuBefore && serverCpu?.Invoke() is { } cpuAfter && calls > 0)
        {
            var used = cpuAfter - cpuBefore;
            serverLines.Add(string.Create(CultureInfo.InvariantCulture,
                $"  server CPU {used.TotalSeconds / options.PhaseTime.TotalSeconds:F2} cores, {used.TotalMicroseconds / calls:F0} µs a call ({family})"));
        }
    }

    private ApiClient Api(int connection, Recorder recorder, bool keys = true) =>
        new(clients[connection % clients.Count], recorder, keys && options.SendKeys);
}
