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

    public string CorrectText => Options[Correct];
}
