namespace Game.Log;

/// <summary>The data of the session-creation path.</summary>
public struct LogSessionResponseData
{
    public string? uniqueId;

    public override readonly string ToString() => $"Session ID: {uniqueId}\n";
}
