namespace Varnok.Server.Duels;

/// <summary>One answered question of a duel, as reported and as judged by the server.</summary>
public sealed record AnswerRecord(
    string DuelId,
    string PlayerId,
    int StatusType,
    string? QuestionId,
    string? QuestionTitle,
    string? AnswerText,
    double TimeSpent,
    bool IsCorrect,
    bool ReportedCorrect,
    string? ThemePiece,
    DateTimeOffset AnsweredAt);
