namespace Varnok.Server.Idempotency;

/// <summary>
/// The keyed write a request is making, carried along its calls so that <see cref="IdempotentStorage"/> can claim
/// the key inside the request's own storage write.
/// </summary>
public sealed class IdempotencyScope(IdempotentRequest request)
{
    private static readonly AsyncLocal<IdempotencyScope?> CurrentScope = new();

    public static IdempotencyScope? Current
    {
        get => CurrentScope.Value;
        set => CurrentScope.Value = value;
    }

    public IdempotentRequest Request { get; } = request;

    /// <summary>True once a committed write holds the claim of the key.</summary>
    public bool Claimed { get; set; }

    /// <summary>True once the answer a repeat gets was committed with the claim.</summary>
    public bool Answered { get; set; }
}
