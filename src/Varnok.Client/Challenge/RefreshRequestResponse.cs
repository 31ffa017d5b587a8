namespace Varnok.Challenge;

/// <summary>The data of a request-list refresh.</summary>
public struct RefreshRequestResponse
{
    public PendingRequests? pendingData;
    public OnGoingRequests? ongoingData;

    /// <summary>The server's version of these lists; sent back as If-None-Match, it gets 304 while they stay as they are.</summary>
    public string? version;
}
