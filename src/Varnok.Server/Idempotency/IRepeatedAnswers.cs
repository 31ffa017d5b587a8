namespace Varnok.Server.Idempotency;

/// <summary>The game's side of answering a repeated keyed write: which answers are kept by reference, and how they are shown again.</summary>
public interface IRepeatedAnswers
{
    /// <summary>A reference to keep instead of the value of a write's success, or null to keep the value as it is sent.</summary>
    StoredAnswer? Reference(object value);

    /// <summary>The data of an answer kept by reference, as the caller would be shown it now; null when it is gone.</summary>
    Task<string?> DataAsync(string caller, StoredAnswer answer);
}
