namespace Varnok.Server.Http;

/// <summary>An <see cref="Outcome{T}"/> seen without its type, by code that keeps answers whatever they hold.</summary>
public interface IOutcome
{
    object? Value { get; }
    Failure? Failure { get; }
}
