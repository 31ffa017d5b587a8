using Varnok.Network;

namespace Game.Log;

/// <summary>Paths of the logging service.</summary>
public static class LogEndpoint
{
    public const string LOGGING_REGISTER = "/log/register";
    public const string LOGGING_LOGIN = "/log/login";
    public const string LOGGING_SET_SESSION = "/log/session";
    public const string LOGGING_DECISION = "/log/decision";

    public static string LOGGING_SET_SESSION_ALIVE(string? sessionId) => "/log/session/" + UrlPath.Segment(sessionId);
}
