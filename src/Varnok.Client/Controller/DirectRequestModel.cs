namespace Varnok.Controller;

/// <summary>The body of an invitation: who invites whom.</summary>
public struct DirectRequestModel
{
    public string? userId;
    public string? opponentId;

    public DirectRequestModel(string? userId, string? opponentId)
    {
        this.userId = userId;
        this.opponentId = opponentId;
    }

    public override readonly string ToString() => $"Direct Challenge\nUser ID: {userId}\nOpponent ID: {opponentId}\n";
}
