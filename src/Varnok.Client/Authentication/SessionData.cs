namespace Varnok.Authentication;

/// <summary>The telemetry session that the login answer assigns.</summary>
public struct SessionData
{
    public string? uniqueId;

    public override readonly string ToString() => $"Session Data\nUnique ID: {uniqueId}\n";
}
