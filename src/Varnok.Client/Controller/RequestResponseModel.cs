namespace Varnok.Controller;

/// <summary>The answer to an invitation: 1 accepts, 0 declines, 2 marks it expired.</summary>
public struct RequestResponseModel
{
    public const int DECLINE = 0;
    public const int ACCEPT = 1;
    public const int EXPIRED = 2;

    public string? uniqueId;
    public string? gameType;
    public int opponentResponse;

    public RequestResponseModel(string? uniqueId, string? gameType, int opponentResponse)
    {
        this.uniqueId = uniqueId;
        this.gameType = gameType;
        this.opponentResponse = opponentResponse;
    }
}
