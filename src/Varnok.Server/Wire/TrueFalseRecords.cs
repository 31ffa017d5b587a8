using System.Text.Json.Serialization;

namespace Varnok.Server.Wire;

/// <summary>One statement of the true-or-false game: a question with one of its options, true when that option is the right one.</summary>
public sealed record TrueFalseStatement(
    [property: JsonPropertyName("questionText")] string QuestionText,
    [property: JsonPropertyName("optionText")] string OptionText,
    [property: JsonPropertyName("isTrue")] bool IsTrue,
    [property: JsonPropertyName("correctText")] string CorrectText);

/// <summary>The statements of one game, in the order they are shown.</summary>
public sealed record TrueFalseRound(
    [property: JsonPropertyName("statements")] IReadOnlyList<TrueFalseStatement> Statements);
