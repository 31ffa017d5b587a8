using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Varnok.Challenge;
using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Services;

namespace Varnok.Client.Tests.ServiceSupport;

/// <summary>
/// A small stand-in of the Game API: it holds duels and the player's request lists, serves
/// questions, applies round reports to a held duel as the real server does in outline, records
/// what it was asked and sent, and answers the calls a test replaces or fails.
/// </summary>
internal sealed class FakeGameServer
{
    public const string Player = ServiceTestHost.Player;

    public static readonly string[] ThemesInCategoryOrder =
        ["Ética e Conduta", "Anticorrupção", "Proteção de Dados", "Segurança da Informação", "Conflito de Interesses", "Diversidade e Respeito"];

    /// <summary>The duels the server holds, by id; round reports change them.</summary>
    public Dictionary<string, GameData> Games { get; } = [];

    public List<GameRequest> Pending { get; } = [];

    public List<GameRequest> Ongoing { get; } = [];

    /// <summary>The duel that a new practice or random duel returns.</summary>
    public GameData NewGame { get; set; } = Duel("new-1", "machine", turn: Player);

    public string LastEnergyRecharged { get; set; } = "2026-03-02T12:00:00";

    /// <summary>The four answers served with every question, the first one right unless a test says otherwise.</summary>
    public List<Answer> Answers { get; set; } =
    [
        new() { AnswerText = "Certa", IsCorrect = true },
        new() { AnswerText = "Errada A", IsCorrect = false },
        new() { AnswerText = "Errada B", IsCorrect = false },
        new() { AnswerText = "Errada C", IsCorrect = false },
    ];

    public string QuestionText { get; set; } = "Qual é a atitude certa?";

    /// <summary>Serves the questions as mistakes that come back for review.</summary>
    public bool Review { get; set; }

    /// <summary>What each answer's report teaches (sent back as the duel's "questionResult"), when set.</summary>
    public QuestionResult? Teaches { get; set; }

    /// <summary>Answers that replace the server's own, by exactly "METHOD /path".</summary>
    public Dictionary<string, HttpResult> Overrides { get; } = [];

    /// <summary>Answers to every call whose "METHOD /path" starts so (as "GET /request/machine" or "GET ").</summary>
    public Dictionary<string, HttpResult> Failures { get; } = [];

    /// <summary>Method and path of every request, in order.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>The bodies of the invitation answers.</summary>
    public List<string> Responses { get; } = [];

    /// <summary>The round reports, in order.</summary>
    public List<GameRoundUpdate> Reports { get; } = [];

    public int Completions { get; private set; }

    public int QuestionsServed { get; private set; }

    /// <summary>How many list requests were answered 304, their version unchanged.</summary>
    public int NotModified { get; private set; }

    public static GameData Duel(string id, string type, string turn, string? lastTurn = "2026-03-02T10:00:00", string challenger = Player, string opponent = "bruno@varnok.test") => new()
    {
        uniqueId = id,
        type = type,
        challenger = challenger,
        opponent = opponent,
        challengerName = challenger == Player ? "Ana Souza" : "Bruno Lima",
        opponentName = opponent == "bruno@varnok.test" ? "Bruno Lima" : "Ana Souza",
        challengerAvatar = 2,
        opponentAvatar = 5,
        lookingForOpponent = 1,
        currentPlayerTurn = turn,
        lastTurn = lastTurn,
        currentRound = 2,
    };

    /// <summary>Adds a duel under way (or an invitation) that the player's lists name.</summary>
    public GameRequest Add(GameData game, bool pending = false)
    {
        Games[game.uniqueId!] = game;
        var request = new GameRequest { uniqueId = game.uniqueId, requestType = game.type };
        (pending ? Pending : Ongoing).Add(request);
        return request;
    }

    /// <summary>The version of the lists as the server holds them: which duels, and each duel's state.</summary>
    public string ListsVersion()
    {
        var state = JsonSerializer.Serialize(new { Pending, Ongoing, Games = Pending.Concat(Ongoing).Select(r => Games.GetValueOrDefault(r.uniqueId!)) }, JsonDefaults.Options);
        return "\"" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(state)))[..16] + "\"";
    }

    public int Count(string call) => Calls.Count(c => c.StartsWith(call, StringComparison.Ordinal));

    public HttpResult Handle(HttpRequestData request)
    {
        var path = new Uri(request.Url).AbsolutePath;
        var call = request.Method + " " + path;
        Calls.Add(call);
        if (Overrides.TryGetValue(call, out var overridden))
        {
            return overridden;
        }

        foreach (var (start, result) in Failures)
        {
            if (call.StartsWith(start, StringComparison.Ordinal))
            {
                return result;
            }
        }

        var parts = path.Trim('/').Split('/');
        switch (request.Method, parts)
        {
            case (_, ["log", ..]):
                return ServiceTestHost.Answer(new { uniqueId = "s-1" });
            case ("GET", ["question", var category, ..]):
                return Question(category);
            case ("GET", ["user", "requests", _]):
                return Lists(request);
            case ("GET", ["points", Player]):
                return ServiceTestHost.Answer(new { points = 42 });
            case ("GET", ["request", "machine", _]):
            case ("GET", ["request", "random", _]):
                return ServiceTestHost.Answer(NewGame);
            case ("GET", ["request", var id, _]):
                return Games.TryGetValue(id, out var game) ? ServiceTestHost.Answer(game) : new HttpResult(404, ServiceTestHost.Envelope(null, "NotFound", "Partida não encontrada."), false);
            case ("PATCH", ["request", "passround", var id, _]):
                return PassRound(Games[id]);
            case ("PATCH", ["request", var id, _]) when Games.TryGetValue(id, out var played):
                return Report(played, JsonSerializer.Deserialize<GameRoundUpdate>(request.Body!, JsonDefaults.Options)!);
            case ("POST", ["request", "complete"]):
                Completions++;
                return ServiceTestHost.Answer(new { });
            case ("POST", ["request", "response"]):
                Responses.Add(request.Body ?? string.Empty);
                var answered = JsonDocument.Parse(request.Body!).RootElement.GetProperty("uniqueId").GetString();
                Pending.RemoveAll(p => p.uniqueId == answered);
                return ServiceTestHost.Answer(null);
            case ("POST", ["energy", "recharge"]):
                return ServiceTestHost.Answer(new { lastEnergyRecharged = LastEnergyRecharged });
            default:
                return ServiceTestHost.Answer(null);
        }
    }

    private HttpResult Question(string category)
    {
        QuestionsServed++;
        return ServiceTestHost.Answer(new { uniqueId = "q" + QuestionsServed, category, questionText = QuestionText, answers = Answers, correctAnswer = 0, review = Review });
    }

    private HttpResult Lists(HttpRequestData request)
    {
        var version = ListsVersion();
        if (request.Header("If-None-Match") == version)
        {
            NotModified++;
            return new HttpResult(304, string.Empty, false);
        }

        return ServiceTestHost.Answer(new RefreshRequestResponse
        {
            pendingData = new PendingRequests { pendingRequests = [.. Pending] },
            ongoingData = new OnGoingRequests { ongoingRequests = [.. Ongoing] },
            version = version,
        });
    }

    private static HttpResult PassRound(GameData passed)
    {
        passed.currentPlayerTurn = passed.currentPlayerTurn == passed.challenger ? passed.opponent : passed.challenger;
        passed.lastTurn = "2026-03-02T12:00:00";
        return ServiceTestHost.Answer(passed);
    }

    private HttpResult Report(GameData duel, GameRoundUpdate report)
    {
        Reports.Add(report);
        Apply(duel, report);
        if (Teaches is null)
        {
            return ServiceTestHost.Answer(duel);
        }

        var answer = JsonSerializer.SerializeToNode(duel, JsonDefaults.Options)!.AsObject();
        answer["questionResult"] = JsonSerializer.SerializeToNode(new QuestionResult { uniqueId = "q" + QuestionsServed, correctAnswerText = Teaches.correctAnswerText, explanation = Teaches.explanation, basis = Teaches.basis }, JsonDefaults.Options);
        return ServiceTestHost.Answer(answer);
    }

    private static void Apply(GameData duel, GameRoundUpdate report)
    {
        switch (report.statusType)
        {
            case GameStatusUpdate.WinPoint:
                duel.currentRoundPoints = report.newRoundPoints;
                break;
            case GameStatusUpdate.WinRound:
                duel.challengerWins = [.. duel.challengerWins ?? [], new GameDataWin { ThemeName = report.themePieceWon }];
                duel.currentRoundPoints = 0;
                duel.currentRound++;
                break;
            default:
                if (report.themePieceWon is not null)
                {
                    duel.opponentWins = [.. duel.opponentWins ?? [], new GameDataWin { ThemeName = report.themePieceWon }];
                }

                duel.currentRoundPoints = 0;
                duel.currentRound++;
                if (!duel.IsMachineGame)
                {
                    duel.currentPlayerTurn = duel.opponent;
                }

                break;
        }

        duel.gameIsComplete = (duel.challengerWins?.Count ?? 0) >= 6 || (duel.opponentWins?.Count ?? 0) >= 6;
    }
}
