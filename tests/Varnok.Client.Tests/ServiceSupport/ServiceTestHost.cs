using System.Text.Json;
using Varnok.Authentication;
using Varnok.Challenge;
using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Testing;
using Varnok.Network;

namespace Varnok.Client.Tests.ServiceSupport;

/// <summary>A new headless game (so every client service starts clean), and helpers to await service calls.</summary>
public sealed class ServiceTestHost : IDisposable
{
    public const string Player = "ana@varnok.test";
    public const string Token = "id-token-123";
    public const string Session = "session-42";
    public const string BaseUrl = "http://127.0.0.1:5080";

    public ServiceTestHost()
    {
        Host = new HeadlessHost();
    }

    public HeadlessHost Host { get; }

    public FakeHttpTransport Http => Host.Http;

    public RecordingLog Log => Host.Log;

    public static string Json<T>(T value) => JsonSerializer.Serialize(value, JsonDefaults.Options);

    /// <summary>The server's envelope with <paramref name="data"/> written as a JSON text.</summary>
    public static string Envelope(object? data, string name = "Ok", string message = "ok") =>
        JsonSerializer.Serialize(new { name, message, data = data is null ? null : data as string ?? JsonSerializer.Serialize(data, JsonDefaults.Options) });

    public static HttpResult Answer(object? data, long status = 200) => new(status, Envelope(data), false);

    /// <summary>Reads <paramref name="read"/> inside this game, whichever game the thread last entered.</summary>
    public T Read<T>(Func<T> read)
    {
        using var inside = Host.Enter();
        return read();
    }

    public T Await<T>(Task<T> task, double maxSeconds = 60) => Host.Await(task, maxSeconds);

    public void Await(Task task, double maxSeconds = 60) => Host.Await(task, maxSeconds);

    /// <summary>Logs <see cref="Player"/> in without the network: authentication state and player data.</summary>
    public UserData LogIn(UserGameData? game = null, string player = Player)
    {
        using var inside = Host.Enter();
        var result = new LoginResult
        {
            authData = new AuthData { IdToken = Token },
            sessionData = new SessionData { uniqueId = Session },
            userData = new UserDataLoginResult
            {
                personalData = new Varnok.Controller.Personal.UserPersonalData { userId = player, userName = "Ana", avatarData = 2 },
                pendingData = new PendingRequests { pendingRequests = [] },
                ongoingData = new OnGoingRequests { ongoingRequests = [] },
                gameData = game ?? new UserGameData { points = 10, energy = 3, group = "grupo-a" },
            },
        };
        APIController.AuthenticationState.SetupNewState(result, player);
        UserController.Login(result);
        return UserController.UserData!;
    }

    public void Dispose() => Host.Dispose();
}
