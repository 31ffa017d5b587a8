namespace Varnok.Challenge;

/// <summary>A duel reference of the request lists: its identifier and kind.</summary>
public struct GameRequest
{
    public string? uniqueId;
    public string? requestType;

    public override readonly string ToString() => $"Unique ID: {uniqueId}\nRequest Type: {requestType}\n";
}
