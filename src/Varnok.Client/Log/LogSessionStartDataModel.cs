namespace Game.Log;

/// <summary>The body of the session-creation path; the client receives its session with the login instead.</summary>
public struct LogSessionStartDataModel
{
    public string? userEmail;
}
