using System.Text.Json;

namespace Varnok.Load;

/// <summary>
/// Fixed-connection phases: the same call in a loop on every connection for a set time. /health comes first and
/// is the ceiling the other calls are compared with.
/// </summary>
public sealed class Phases(LoadOptions options, IReadOnlyList<HttpClient> clients, string runId)
{
    public async Task RunAsync()
    {
        var health = await PhaseAsync("health", (api, _) => api.GetAsync("health", "health"));
        var players = await JoinAsync();
        var keepAlive = await PhaseAsync("keep-alive", (api, i) => players[i].On(api).KeepAliveOnceAsync());
        var questions = await QuestionsAsync(players[0]);
        var reports = await ReportPhaseAsync(players, questions);
        var points = await PhaseAsync("points", (api, i) => players[i].On(api).PointsAsync());

        Console.WriteLine($"Fixed phases: {options.Connections} connections, {options.PhaseTime.TotalSeconds:0} s each");
        Console.WriteLine(Recorder.Table([health, keepAlive, reports, points]));
        foreach (var row in new[] { keepAlive, reports, points })
        {
            Console.WriteLine($"{row.Family} / health: {100 * row.PerSecond / health.PerSecond:F1} %");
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

    private static async Task<JsonElement[]> QuestionsAsync(VirtualPlayer player)
    {
        var questions = new JsonElement[Themes.Names.Count];
        for (var theme = 0; theme < questions.Length; theme++)
        {
            questions[theme] = await player.FetchQuestionAsync(theme) ?? throw new InvalidOperationException($"No question for theme {theme}.");
        }
        return questions;
    }

    /// <summary>Practice duels won piece by piece: eighteen round reports per duel, with its start and completion.</summary>
    private async Task<Recorder.Summary> ReportPhaseAsync(List<VirtualPlayer> players, JsonElement[] questions)
    {
        var recorder = new Recorder();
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
                for (var theme = 0; theme < questions.Length && DateTime.UtcNow < until; theme++)
                {
                    await recording.ReportAsync(duel, "machine", 1, questions[theme], wrong: false, piece: null);
                    await recording.ReportAsync(duel, "machine", 1, questions[theme], wrong: false, piece: null);
                    await recording.ReportAsync(duel, "machine", 2, questions[theme], wrong: false, piece: Themes.Names[theme]);
                }
                await recording.CompletePracticeAsync(duel);
            }
        }));
        return recorder.SummaryOf("round report", options.PhaseTime);
    }

    private async Task<Recorder.Summary> PhaseAsync(string family, Func<ApiClient, int, Task<ApiClient.Reply>> call)
    {
        var recorder = new Recorder();
        var until = DateTime.UtcNow + options.PhaseTime;
        await Task.WhenAll(Enumerable.Range(0, options.Connections).Select(async i =>
        {
            var api = Api(i, recorder);
            while (DateTime.UtcNow < until)
            {
                await call(api, i);
            }
        }));
        return recorder.SummaryOf(family, options.PhaseTime);
    }

    private ApiClient Api(int connection, Recorder recorder) => new(clients[connection % clients.Count], recorder);
}
