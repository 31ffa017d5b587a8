namespace Varnok.Server.Idempotency;

/// <summary>Thrown inside a write whose key another request has already claimed; the write is rolled back.</summary>
public sealed class RepeatedWriteException() : Exception("The idempotency key was already claimed.");
