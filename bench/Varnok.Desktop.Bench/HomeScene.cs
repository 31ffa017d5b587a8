using System.Text.Json;
using Varnok.Authentication;
using Varnok.Challenge;
using Varnok.Challenge.Screens;
using Varnok.Controller;
using Varnok.Controller.Personal;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Network;
using Varnok.Scenes;

namespace Varnok.Desktop.Bench;

/// <summary>
/// The home screen of a player with <see cref="Duels"/> duels on his turn, served by an in-process
/// stand-in of the Game API so that no network time enters the frames.
/// </summary>
public static class HomeScene
{
    public const int Duels = 30;
    public const string Player = "ana@varnok.test";

    /// <summary>Registers the game's scenes, logs the player in and answers the duel calls; returns the scene to open.</summary>
    public static string Register(PlatformServices services)
    {
        GameSetup.Register();
        var transport = (FakeHttpTransport)services.Transport;
        transport.Handler = Answer;
        var result = new LoginResult
        {
            authData = new AuthData { IdToken = "bench" },
            sessionData = new SessionData { uniqueId = "bench" },
            userData = new UserDataLoginResult
            {
                personalData = new UserPersonalData { userId = Player, userName = "Ana Souza", avatarData = 3, avatarCompleted = true },
                pendingData = new PendingRequests { pendingRequests = [] },
                ongoingData = new OnGoingRequests { ongoingRequests = [.. Enumerable.Range(0, Duels).Select(i => new GameRequest { uniqueId = $"g{i}", requestType = "direct" })] },
                gameData = new UserGameData { points = 1250, energy = 4, lastEnergyRecharged = "2026-03-02T11:50:00", completedTutorial = true },
            },
        };
        APIController.AuthenticationState.SetupNewState(result, Player);
        UserController.Login(result);
        return SceneCatalog.GameScene;
    }

    /// <summary>Shows the home screen as the navigation would on arrival.</summary>
    public static void Show() => Platform.Scenes.FindFirst<Home>(includeInactive: true)!.TransitionIn();

    private static HttpResult Answer(HttpRequestData request)
    {
        var parts = new Uri(request.Url).AbsolutePath.Trim('/').Split('/');
        object? data = parts is ["request", var id, _] && id.StartsWith('g')
            ? new GameData
            {
                uniqueId = id,
                type = "direct",
                challenger = Player,
                opponent = "bruno@varnok.test",
                challengerName = "Ana Souza",
                opponentName = "Bruno Lima " + id,
                opponentAvatar = int.Parse(id[1..], System.Globalization.CultureInfo.InvariantCulture) % 8,
                lookingForOpponent = 1,
                currentPlayerTurn = Player,
                lastTurn = "2026-03-02T10:00:00",
                currentRound = 3,
            }
            : null;
        var envelope = JsonSerializer.Serialize(new { name = "Ok", message = "ok", data = data is null ? null : JsonSerializer.Serialize(data, JsonDefaults.Options) });
        return new HttpResult(data is null ? 404 : 200, envelope, false);
    }
}
