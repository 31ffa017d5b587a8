namespace Varnok.Challenge;

/// <summary>Accepted duels, running or complete.</summary>
public sealed class OnGoingRequests
{
    public List<GameRequest>? ongoingRequests;

    public void SetRequests(List<GameRequest>? toUpdate) => ongoingRequests = toUpdate;

    public override string ToString() => RequestListText.Describe("On Going Requests", ongoingRequests ??= []);
}
