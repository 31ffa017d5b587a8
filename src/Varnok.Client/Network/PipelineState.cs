using Varnok.Authentication;

namespace Varnok.Network;

/// <summary>What <see cref="APIController"/> keeps for one game: configuration, authentication state, retry counter, override and subscribers.</summary>
internal sealed class PipelineState
{
    public APIConfig? ApiConfig { get; set; }

    public AuthenticationState? AuthenticationState { get; set; }

    public string? BaseUrlOverride { get; set; }

    public int AttemptToConnectNetwork { get; set; }

    public Action<string, string>? OnRequestSend { get; set; }

    public Action<APIRequest>? OnTokenExpired { get; set; }
}
