using System.Text.Json.Serialization;

namespace Varnok.Server.Wire;

/// <summary>A served question; <paramref name="Review"/> is true when it comes back because the player once answered it wrong.</summary>
public sealed record Question(
    [property: JsonPropertyName("uniqueId")] string UniqueId,
    [property: JsonPropertyName("category")] string Category,
    [property: JsonPropertyName("questionText")] string QuestionText,
    [property: JsonPropertyName("answers")] IReadOnlyList<Answer> Answers,
    [property: JsonPropertyName("correctAnswer")] int CorrectAnswer,
    [property: JsonPropertyName("review")] bool Review = false);

public sealed record Answer(
    [property: JsonPropertyName("AnswerText")] string AnswerText,
    [property: JsonPropertyName("IsCorrect")] bool IsCorrect);

/// <summary>What a player learns about a question once he has reported his answer to it.</summary>
public sealed record QuestionResult(
    [property: JsonPropertyName("uniqueId")] string UniqueId,
    [property: JsonPropertyName("correctAnswerText")] string CorrectAnswerText,
    [property: JsonPropertyName("explanation")] string Explanation,
    [property: JsonPropertyName("basis")] string Basis);
