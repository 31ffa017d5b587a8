using Varnok.Debugging;

namespace Varnok.Network;

/// <summary>One request to the backend: which API, the path, the method, the JSON body and the token.</summary>
public sealed class APIRequest
{
    public APIType APIToUse;

    /// <summary>Appended unchanged to the base URL; starts with "/".</summary>
    public string PathUrl;

    /// <summary>"GET", "POST" or "PATCH", set by the operation that sends it.</summary>
    public string? Method;

    /// <summary>JSON text, or empty/null for no body.</summary>
    public string? Body;

    /// <summary>Sent as the bare "Authorization" header value whenever it is not null.</summary>
    public string? AuthenticationToken;

    /// <summary>True for a GET that changes the server's state (starting a duel); POST and PATCH always do.</summary>
    public bool ChangesState;

    /// <summary>
    /// Sent as the "Idempotency-Key" header of a write: set by the pipeline once per call and kept by its
    /// resends, so the server applies the write once however often it arrives. Null for reads.
    /// </summary>
    public string? IdempotencyKey;

    /// <summary>Sent as "If-None-Match": the version the caller holds, so an unchanged answer comes back as 304 without a body.</summary>
    public string? IfNoneMatch;

    public APIRequest(APIType apiToUse, string pathUrl, string? body = "", string? authenticationToken = "")
    {
        APIToUse = apiToUse;
        PathUrl = pathUrl;
        Body = body;
        AuthenticationToken = authenticationToken;
    }

    public bool Compare(APIRequest other) =>
        string.Equals(PathUrl, other.PathUrl, StringComparison.Ordinal)
        && string.Equals(Method, other.Method, StringComparison.Ordinal)
        && string.Equals(Body, other.Body, StringComparison.Ordinal)
        && string.Equals(AuthenticationToken, other.AuthenticationToken, StringComparison.Ordinal);

    public override string ToString() =>
        "API Request\n"
        + $"API: {APIToUse}\n"
        + $"Path URL: {PathUrl}\n"
        + $"Method: {Method}\n"
        + $"Body: {SecretMasker.MaskJson(Body)}\n"
        + $"Authentication Token: {SecretMasker.Mask(AuthenticationToken)}";
}
