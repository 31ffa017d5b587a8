using System.Text.Json;
using Varnok.Challenge;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Engine.Services;

namespace Varnok.Client.Tests.Screens;

/// <summary>
/// A small stand-in of the Game API for screen tests: it serves the duels it holds and the
/// player's request lists, records what it was asked, and fails the paths it is told to fail.
/// </summary>
internal sealed class FakeGameServer
{
    public Dictionary<string, GameData> Games { get; } = [];

    public List<GameRequest> Pending { get; } = [];

    public List<GameRequest> Ongoing { get; } = [];

    /// <summary>Method and path of every request, in order.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>The bodies of the invitation answers.</summary>
    public List<string> Responses { get; } = [];

    /// <summary>Paths (by their start, as "GET /request/machine") answered with this status.</summary>
    public Dictionary<string, HttpResult> Failures { get; } = [];

    /// <summary>The duel that a new practice or random duel returns.</summary>
    public GameData NewGame { get; set; } = Duel("new-1", "machine", turn: "ana@varnok.test");

    public string LastEnergyRecharged { get; set; } = "2026-03-02T12:00:00";

    /// <summary>How many list requests were answered 304, their version unchanged.</summary>
    public int NotModified { get; private set; }

    /// <summary>The version of the lists as the server holds them: which duels, and each duel's state.</summary>
    public string ListsVersion()
    {
        var state = JsonSerializer.Serialize(new { Pending, Ongoing, Games = Pending.Concat(Ongoing).Select(r => Games.GetValueOrDefault(r.uniqueId!)) }, Varnok.Engine.JsonDefaults.Options);
        return "\"" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(state)))[..16] + "\"";
    }

    public int Count(string call) => Calls.Count(c => c.StartsWith(call, StringComparison.Ordinal));

    public static GameData Duel(string id, string type, string turn, string? lastTurn = "2026-03-02T10:00:00", string challenger = "ana@varnok.test", string opponent = "bruno@varnok.test") => new()
    {
        uniqueId = id,
        type = type,
        challenger = challenger,
        opponent = opponent,
        challengerName = challenger == "ana@varnok.test" ? "Ana Souza" : "Bruno Lima",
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

    public HttpResult Handle(HttpRequestData request)
    {
        var path = new Uri(request.Url).AbsolutePath;
        var call = request.Method + " " + path;
        Calls.Add(call);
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
            case ("GET", ["user", "requests", _]):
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
            case ("GET", ["request", "machine", _]):
            case ("GET", ["request", "random", _]):
                return ServiceTestHost.Answer(NewGame);
            case ("GET", ["request", var id, _]):
                return Games.TryGetValue(id, out var game) ? ServiceTestHost.Answer(game) : new HttpResult(404, ServiceTestHost.Envelope(null, "NotFound", "Partida não encontrada."), false);
            case ("PATCH", ["request", "passround", var id, _]):
                var passed = Games[id];
                passed.currentPlayerTurn = passed.currentPlayerTurn == passed.challenger ? passed.opponent : passed.challenger;
                passed.lastTurn = "2026-03-02T12:00:00";
                return ServiceTestHost.Answer(passed);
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
}
