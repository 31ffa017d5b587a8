using System.Text.Json;

namespace Varnok.Load;

/// <summary>
/// One player as the game plays: registers, logs in, keeps the session alive, plays practice duels to the end
/// and random duels turn by turn against whoever joins, and reads its points.
/// </summary>
public sealed class VirtualPlayer(ApiClient api, int index, string runId)
{
    private const int Conflict = 409;
    private string? randomDuel;
    private int energy = 5;

    public string Email { get; } = $"carga{index}.{runId}@empresa.com.br";
    public string Token { get; private set; } = "";
    public string Session { get; private set; } = "";
    public string Group { get; private set; } = "";
    private string Me => ApiClient.Segment(Email);

    public async Task<bool> JoinAsync()
    {
        var registered = await api.PostAsync("register", "auth/register", new
        {
            email = Email,
            password = ApiClient.Digest("Senha123"),
            userName = $"Jogador {index}",
            userNick = $"J{index}",
            userDrell = "",
            userArea = "Operações",
            userPhone = "",
        });
        await api.PostAsync("device report", "log/register", new { userEmail = Email });
        var login = await api.PostAsync("login", "auth", new { userId = Email, password = ApiClient.Digest("Senha123"), gameVersion = "carga" });
        await api.PostAsync("device report", "log/login", new { userEmail = Email });
        if (!registered.Ok || login.Data is not { } data)
        {
            return false;
        }
        Token = data.GetProperty("authData").GetProperty("IdToken").GetString()!;
        Session = data.GetProperty("sessionData").GetProperty("uniqueId").GetString()!;
        Group = data.GetProperty("gameData").GetProperty("group").GetString()!;
        return true;
    }

    public async Task PlayAsync(DateTime until, TimeSpan keepAliveEvery)
    {
        var keepAlive = KeepAliveAsync(until, keepAliveEvery);
        while (DateTime.UtcNow < until)
        {
            await PracticeAsync(until);
            await RandomStepAsync();
            await api.GetAsync("points", $"points/{Me}", Token);
            await api.GetAsync("lists", $"user/requests/{Me}", Token);
        }
        await keepAlive;
    }

    public Task<ApiClient.Reply> KeepAliveOnceAsync(string family = "keep-alive") => api.PostAsync(family, $"log/session/{Session}", null, Token);

    private async Task KeepAliveAsync(DateTime until, TimeSpan every)
    {
        await Task.Delay(TimeSpan.FromMilliseconds(Random.Shared.Next((int)every.TotalMilliseconds)));
        while (DateTime.UtcNow < until)
        {
            await KeepAliveOnceAsync();
            await Task.Delay(every);
        }
    }

    /// <summary>A practice duel won piece by piece, then completed.</summary>
    private async Task PracticeAsync(DateTime until)
    {
        var started = await api.GetAsync("duel start", $"request/machine/{Me}", Token);
        if (started.Data is not { } duel)
        {
            return;
        }
        var id = duel.GetProperty("uniqueId").GetString()!;
        for (var theme = 0; theme < Themes.Names.Count && DateTime.UtcNow < until; theme++)
        {
            if (!await WinPieceAsync(id, "machine", theme))
            {
                return;
            }
        }
        await api.SendAsync("complete", HttpMethod.Post, "request/complete", new { userId = Email, uniqueId = id, gameType = "machine" }, Token, Conflict);
    }

    /// <summary>One step of this player's random duel: open or join one, play a turn when it is ours, finish it.</summary>
    private async Task RandomStepAsync()
    {
        if (randomDuel is null)
        {
            if (energy == 0)
            {
                return;
            }
            var started = await api.GetAsync("duel start", $"request/random/{Me}", Token);
            if (started.Data is not { } opened)
            {
                return;
            }
            energy--;
            randomDuel = opened.GetProperty("uniqueId").GetString()!;
        }
        var read = await api.GetAsync("duel read", $"request/{randomDuel}/random", Token);
        if (read.Data is not { } state)
        {
            randomDuel = null;
            return;
        }
        var complete = state.GetProperty("gameIsComplete").GetBoolean();
        var mine = state.GetProperty("challenger").GetString() == Email ? "challenger" : "opponent";
        if (complete)
        {
            if (!state.GetProperty($"{mine}HaveCollectedResult").GetBoolean())
            {
                await api.SendAsync("collect", HttpMethod.Post, "request/collect", new { userId = Email, uniqueId = randomDuel, gameType = "random" }, Token, Conflict);
            }
            randomDuel = null;
            return;
        }
        if (state.GetProperty("currentPlayerTurn").GetString() != Email)
        {
            return;
        }
        var owned = state.GetProperty($"{mine}Wins").EnumerateArray().Select(w => w.GetProperty("ThemeName").GetString()).ToHashSet();
        var next = Enumerable.Range(0, Themes.Names.Count).FirstOrDefault(t => !owned.Contains(Themes.Names[t]), -1);
        if (next >= 0 && await WinPieceAsync(randomDuel, "random", next) && owned.Count + 1 == Themes.Names.Count)
        {
            await api.SendAsync("complete", HttpMethod.Post, "request/complete", new { userId = Email, uniqueId = randomDuel, gameType = "random" }, Token, Conflict);
            return;
        }
        var q = await QuestionAsync(0);
        if (q is not null)
        {
            await ReportAsync(randomDuel, "random", 3, q.Value, wrong: true, piece: null); // hands the turn over
        }
    }

    private async Task<bool> WinPieceAsync(string duel, string kind, int theme)
    {
        for (var point = 0; point < 2; point++)
        {
            if (await QuestionAsync(theme) is not { } q || !await ReportAsync(duel, kind, 1, q, wrong: false, piece: null))
            {
                return false;
            }
        }
        return await QuestionAsync(theme) is { } last && await ReportAsync(duel, kind, 2, last, wrong: false, piece: Themes.Names[theme]);
    }

    private async Task<JsonElement?> QuestionAsync(int theme) => (await FetchQuestionAsync(theme)).Data;

    public async Task<bool> ReportAsync(string duel, string kind, int status, JsonElement question, bool wrong, string? piece)
    {
        var answers = question.GetProperty("answers").EnumerateArray().ToList();
        var answer = answers.First(a => a.GetProperty("IsCorrect").GetBoolean() != wrong).GetProperty("AnswerText").GetString();
        var reply = await api.SendAsync("round report", HttpMethod.Patch, $"request/{duel}/{kind}", new
        {
            userId = Email,
            statusType = status,
            newRoundPoints = 0,
            questionUniqueId = question.GetProperty("uniqueId").GetString(),
            questionTitle = question.GetProperty("questionText").GetString(),
            answerText = answer,
            timeSpent = 9.5f,
            isCorrect = !wrong,
            themePieceWon = piece,
        }, Token, Conflict);
        return reply.Ok;
    }

    /// <summary>The same logged-in player calling through <paramref name="other"/> (another recorder).</summary>
    public VirtualPlayer On(ApiClient other) => new(other, index, runId) { Token = Token, Session = Session, Group = Group };

    public async Task<string?> StartPracticeAsync() =>
        (await api.GetAsync("duel start", $"request/machine/{Me}", Token)).Data?.GetProperty("uniqueId").GetString();

    /// <summary>A question of the theme, served to this player (so that he can report it once).</summary>
    public Task<ApiClient.Reply> FetchQuestionAsync(int theme) =>
        api.GetAsync("question", $"question/{theme}/{ApiClient.Segment(Group)}", Token);

    public Task<ApiClient.Reply> CompletePracticeAsync(string duel) =>
        api.SendAsync("complete", HttpMethod.Post, "request/complete", new { userId = Email, uniqueId = duel, gameType = "machine" }, Token, Conflict);

    public Task<ApiClient.Reply> PointsAsync() => api.GetAsync("points", $"points/{Me}", Token);

    /// <summary>The first hundred of the player's group (the load's players are all in "operacoes").</summary>
    public Task<ApiClient.Reply> RankingAsync() => api.GetAsync("ranking", "ranking/operacoes", Token);
}
