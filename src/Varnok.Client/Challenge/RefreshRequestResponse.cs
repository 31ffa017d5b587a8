namespace Varnok.Challenge;

/// <summary>The data of a request-list refresh.</summary>
public struct RefreshRequestResponse
{
    public PendingRequests? pendingData;
    public OnGoingRequests? ongoingData;
}
