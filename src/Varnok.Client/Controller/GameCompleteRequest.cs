namespace Varnok.Controller;

/// <summary>The body of completing or collecting a finished duel.</summary>
public struct GameCompleteRequest
{
    public string? uniqueId;
    public string? gameType;
    public string? userId;

    public GameCompleteRequest(string? uniqueId, string? gameType, string? userId)
    {
        this.uniqueId = uniqueId;
        this.gameType = gameType;
        this.userId = userId;
    }

    public override readonly string ToString() => $"Game Complete Request\nUnique ID: {uniqueId}\nGame Type: {gameType}\nUser ID: {userId}\n";
}
