namespace Varnok.Server.Http;

/// <summary>The result of a game operation: a value or the reason it was refused.</summary>
public readonly struct Outcome<T> : IOutcome
{
    private Outcome(T? value, Failure? failure)
    {
        Value = value;
        Failure = failure;
    }

    public T? Value { get; }
    public Failure? Failure { get; }
    public bool Succeeded => Failure is null;

    object? IOutcome.Value => Value;

    /// <summary>Success without data.</summary>
    public static Outcome<T> Done => new(default, null);

    public static implicit operator Outcome<T>(T value) => new(value, null);
    public static implicit operator Outcome<T>(Failure failure) => new(default, failure);
}
