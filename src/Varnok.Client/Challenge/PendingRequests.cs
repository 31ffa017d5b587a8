namespace Varnok.Challenge;

/// <summary>Duels that wait for the invited player's answer.</summary>
public sealed class PendingRequests
{
    public List<GameRequest>? pendingRequests;

    public void SetRequests(List<GameRequest>? toUpdate) => pendingRequests = toUpdate;

    public override string ToString() => RequestListText.Describe("Pending Requests", pendingRequests ??= []);
}
