using System.Text.Json;
using Varnok.Challenge;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Services;

namespace Varnok.Client.Tests.Duel;

/// <summary>
/// A small Game API for one duel: serves questions, applies round reports to the duel as the
/// real server does in outline, and records what it was sent. Single answers can be overridden by path.
/// </summary>
internal sealed class FakeDuelServer
{
    public static readonly string[] ThemesInCategoryOrder =
        ["Ética e Conduta", "Anticorrupção", "Proteção de Dados", "Segurança da Informação", "Conflito de Interesses", "Diversidade e Respeito"];

    public GameData Duel { get; set; } = new();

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

    /// <summary>Answers that replace the fake's own, by "METHOD /path".</summary>
    public Dictionary<string, HttpResult> Overrides { get; } = [];

    public List<GameRoundUpdate> Reports { get; } = [];

    public int Completions { get; private set; }

    public int QuestionsServed { get; private set; }

    public HttpResult Handle(HttpRequestData request)
    {
        var path = new Uri(request.Url).AbsolutePath;
        var key = request.Method + " " + path;
        if (Overrides.TryGetValue(key, out var overridden))
        {
            return overridden;
        }

        if (path.StartsWith("/log", StringComparison.Ordinal))
        {
            return ServiceTestHost.Answer(new { uniqueId = "s-1" });
        }

        if (request.Method == "GET" && path.StartsWith("/question/", StringComparison.Ordinal))
        {
            QuestionsServed++;
            var category = path.Split('/')[2];
            return ServiceTestHost.Answer(new { uniqueId = "q" + QuestionsServed, category, questionText = QuestionText, answers = Answers, correctAnswer = 0, review = Review });
        }

        if (request.Method == "PATCH" && path == $"/request/{Duel.uniqueId}/{Duel.type}")
        {
            var report = JsonSerializer.Deserialize<GameRoundUpdate>(request.Body!, JsonDefaults.Options)!;
            Reports.Add(report);
            Apply(report);
            if (Teaches is null)
            {
                return ServiceTestHost.Answer(Duel);
            }

            var duel = JsonSerializer.SerializeToNode(Duel, JsonDefaults.Options)!.AsObject();
            duel["questionResult"] = JsonSerializer.SerializeToNode(new QuestionResult { uniqueId = "q" + QuestionsServed, correctAnswerText = Teaches.correctAnswerText, explanation = Teaches.explanation, basis = Teaches.basis }, JsonDefaults.Options);
            return ServiceTestHost.Answer(duel);
        }

        return key switch
        {
            "GET /points/ana@varnok.test" => ServiceTestHost.Answer(new { points = 42 }),
            "GET /user/requests/ana@varnok.test" => ServiceTestHost.Answer(new { pendingData = new { pendingRequests = Array.Empty<object>() }, ongoingData = new { ongoingRequests = Array.Empty<object>() } }),
            "POST /request/complete" => Complete(),
            _ => new HttpResult(404, ServiceTestHost.Envelope(null, "NotFound", "não encontrado"), false),
        };
    }

    private HttpResult Complete()
    {
        Completions++;
        return ServiceTestHost.Answer(new { });
    }

    private void Apply(GameRoundUpdate report)
    {
        switch (report.statusType)
        {
            case GameStatusUpdate.WinPoint:
                Duel.currentRoundPoints = report.newRoundPoints;
                break;
            case GameStatusUpdate.WinRound:
                Duel.challengerWins = [.. Duel.challengerWins ?? [], new GameDataWin { ThemeName = report.themePieceWon }];
                Duel.currentRoundPoints = 0;
                Duel.currentRound++;
                break;
            default:
                if (report.themePieceWon is not null)
                {
                    Duel.opponentWins = [.. Duel.opponentWins ?? [], new GameDataWin { ThemeName = report.themePieceWon }];
                }

                Duel.currentRoundPoints = 0;
                Duel.currentRound++;
                if (!Duel.IsMachineGame)
                {
                    Duel.currentPlayerTurn = Duel.opponent;
                }

                break;
        }

        Duel.gameIsComplete = (Duel.challengerWins?.Count ?? 0) >= 6 || (Duel.opponentWins?.Count ?? 0) >= 6;
    }
}
