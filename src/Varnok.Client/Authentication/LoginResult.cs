using Varnok.Controller;
using Varnok.Network;

namespace Varnok.Authentication;

/// <summary>What a login gives: the outcome, tokens, the player's data and the telemetry session.</summary>
public struct LoginResult
{
    public bool errorOnAuth;
    public APIResponse? ApiResponse;
    public AuthData authData;
    public UserDataLoginResult userData;
    public SessionData sessionData;

    /// <summary>A second game record; nothing reads it.</summary>
    public UserGameData gameData;

    /// <summary>Whether the player must accept new versions of the terms and the policy before home.</summary>
    public ConsentState? consent;

    public override readonly string ToString() => $"Auth Data\n{authData}\n{userData}\n{sessionData}\n";
}
