using System.Text.Json;

namespace Varnok.Load;

/// <summary>
/// Fixed-connection phases: the same call in a loop on every connection for a set time. /health comes first and
/// is the ceiling the other calls are compared with.
/// </summary>
public sealed class Phases(LoadOptions options, IReadOnlyList<HttpClient> clients, string runId)
{
    /// <summary>The servers' own view of each phase, printed after the table.</summary>
    private readonly List<string> serverLines = [];

    public async Task RunAsync()
    {
        var health = await PhaseAsync("health", (api, _) => api.GetAsync("health", "health"));
        var players = await JoinAsync();
        var keepAlive = await PhaseAsync("keep-alive", (api, i) => players[i].On(api).KeepAliveOnceAsync());
        var stock = players.Select(_ => Themes.Names.Select(_ => new Queue<JsonElement>()).ToArray()).ToArray();
        var questions = await PhaseAsync("question", async (api, i) =>
        {
            var theme = stock[i].Select((q, t) => (q.Count, t)).Min().t;
            var reply = await players[i].On(api).FetchQuestionAsync(theme);
            if (reply.Data is { } question)
            {
                stock[i][theme].Enqueue(question);
            }
            return reply;
        });
        var reports = await ReportPhaseAsync(players, stock);
        var points = await PhaseAsync("points", (api, i) => players[i].On(api).PointsAsync());
        var ranking = await PhaseAsync("ranking", (api, i) => players[i].On(api).RankingAsync());
        var healthAgain = await PhaseAsync("health", (api, _) => api.GetAsync("health", "health"));
        var ceiling = (health.PerSecond + healthAgain.PerSecond) / 2;

        Console.WriteLine($"Fixed phases: {options.Connections} connections, {options.PhaseTime.TotalSeconds:0} s each " +
            "(health first and last; the questions fetched are the ones the round reports answer)");
        Console.WriteLine(Recorder.Table([health, keepAlive, questions, reports, points, ranking, healthAgain]));
        foreach (var row in new[] { keepAlive, questions, reports, points, ranking })
        {
            Console.WriteLine($"{row.Family} / health: {100 * row.PerSecond / ceiling:F1} %");
        }
        if (serverLines.Count > 0)
        {
            Console.WriteLine();
            Console.WriteLine("The servers' own figures (/metrics), per phase: requests per route, commits, refusals");
            serverLines.ForEach(Console.WriteLine);
        }
        Console.WriteLine();
    }

    private async Task<List<VirtualPlayer>> JoinAsync()
    {
        var recorder = new Recorder();
        var players = Enumerable.Range(0, options.Connections)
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
        var before = await ServerFigures.ScrapeAsync(clients);
        var until = DateTime.UtcNow + options.PhaseTime;
        await Task.WhenAll(players.Select(async (player, i) =>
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
        await NoteServerFiguresAsync("round report", before);
        return recorder.SummaryOf("round report", options.PhaseTime);
    }

    private async Task<Recorder.Summary> PhaseAsync(string family, Func<ApiClient, int, Task<ApiClient.Reply>> call)
    {
        var recorder = new Recorder();
        var before = await ServerFigures.ScrapeAsync(clients);
        var until = DateTime.UtcNow + options.PhaseTime;
        await Task.WhenAll(Enumerable.Range(0, options.Connections).Select(async i =>
        {
            var api = Api(i, recorder);
            while (DateTime.UtcNow < until)
            {
                await call(api, i);
            }
        }));
        await NoteServerFiguresAsync(family, before);
        return recorder.SummaryOf(family, options.PhaseTime);
    }

    private async Task NoteServerFiguresAsync(string family, ServerFigures? before)
    {
        if (before is not null && await ServerFigures.ScrapeAsync(clients) is { } after)
        {
            serverLines.Add($"{family}:");
            serverLines.AddRange(ServerFigures.Between(before, after, options.PhaseTime));
        }
    }

    private ApiClient Api(int connection, Recorder recorder) => new(clients[connection % clients.Count], recorder, options.SendKeys);
}
