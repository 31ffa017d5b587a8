using System.Text.Json.Serialization;

namespace Varnok.Server.Questions;

/// <summary>A question as written in the bank files and in a trainer's import file.</summary>
public sealed class BankQuestion
{
    [JsonPropertyName("id")] public string Id { get; init; } = "";
    [JsonPropertyName("category")] public int Category { get; init; }
    /// <summary>The group whose pool holds the question; null for the general pool.</summary>
    [JsonPropertyName("group")] public string? Group { get; init; }
    [JsonPropertyName("text")] public string Text { get; init; } = "";
    [JsonPropertyName("options")] public List<string> Options { get; init; } = [];
    [JsonPropertyName("correct")] public int Correct { get; init; }
    [JsonPropertyName("explanation")] public string? Explanation { get; init; }
    /// <summary>What the right answer rests on: the law and article, or the named practice.</summary>
    [JsonPropertyName("basis")] public string? Basis { get; init; }
    /// <summary>The fact the question asks: questions that name the same one ask the same fact. Null for a fact of its own.</summary>
    [JsonPropertyName("fact")] public string? Fact { get; init; }

    /// <summary>The fact as the draws compare it: trimmed and lower-case, the question's own id when it names none.</summary>
    [JsonIgnore]
    public string FactKey => factKey ??= (string.IsNullOrWhiteSpace(Fact) ? Id : Fact).Trim().ToLowerInvariant();

    // Every draw compares the facts of the whole pool: the key is worked out once (the question is not changed after it is read).
    private string? factKey;

    [JsonIgnore]
    public string CorrectText => Options[Correct];
}
