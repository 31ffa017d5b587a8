namespace Varnok.Server.Idempotency;

/// <summary>Whose Idempotency-Keys a keyed endpoint's keys are: a key names one request of its scope only.</summary>
public enum KeyScope
{
    /// <summary>
    /// The caller: the player of the token (his retries after a new login still find their first answer), or for
    /// a call without a token the device named in its body together with the client's address.
    /// </summary>
    Caller,

    /// <summary>The token itself, for a write whose effect is the token's own (a logout ends that token).</summary>
    Token,
}
