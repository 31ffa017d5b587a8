using System.Globalization;
using Game.Log;
using Varnok.Engine;
using Varnok.Network;

namespace Varnok.Authentication;

/// <summary>
/// The outcome of the last login: tokens, telemetry session and the player's identity. One
/// instance, owned by <see cref="APIController"/>; created empty, updated by each login.
/// </summary>
public sealed class AuthenticationState
{
    public const float TOKEN_LIFETIME_MINUTES = 60;

    /// <summary>Seconds between two keep-alive pings of the telemetry session.</summary>
    public const float SESSION_PING_SECONDS = 20;

    public bool ErrorOnAuth;
    public APIResponse? ApiResponse;
    public AuthData authData;
    public SessionData sessionData;
    public float ExpiresIn;
    public DateTime expireDate;
    public DateTime lastUpdateTime;

    /// <summary>The telemetry keep-alive, created by the first set-up that finds a host for it.</summary>
    public ControlSessionAlive? sessionControl;

    /// <summary>The player's identifier, lower-cased and trimmed: his identity in every comparison and path.</summary>
    public string? UserIdentification { get; private set; }

    public string? GetAuthToken() => authData.IdToken;

    public string? GetSession() => sessionData.uniqueId;

    /// <summary>Records a login outcome; the first set-up also starts the telemetry keep-alive.</summary>
    public void SetupNewState(LoginResult loginResult, string? userIdentification)
    {
        ErrorOnAuth = loginResult.errorOnAuth;
        ApiResponse = loginResult.ApiResponse;
        authData = loginResult.authData;
        sessionData = loginResult.sessionData;
        UserIdentification = userIdentification?.ToLower(CultureInfo.CurrentCulture).Trim();
        ExpiresIn = TOKEN_LIFETIME_MINUTES;
        expireDate = Platform.LocalNow.AddMinutes(ExpiresIn);

        if (sessionControl is null && ControlSessionAlive.Host is { IsDestroyed: false } host)
        {
            sessionControl = new ControlSessionAlive(host, SESSION_PING_SECONDS);
            sessionControl.StartRoutine();
        }
    }

    public override string ToString() => $"Authentication State\nLast Update: {lastUpdateTime}\n";
}
