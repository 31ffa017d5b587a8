namespace Varnok.Server.Idempotency;

/// <summary>
/// A write received with an Idempotency-Key: whose it is (the player, or "" for a call without a token), the
/// key, a fingerprint of the request, and once known the answer (status and envelope) given to it.
/// </summary>
public sealed record IdempotentRequest(string Scope, string Key, string Fingerprint, DateTimeOffset ReceivedAt,
    int? Status = null, string? Answer = null);
