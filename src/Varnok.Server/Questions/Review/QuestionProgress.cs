namespace Varnok.Server.Questions.Review;

/// <summary>
/// Where a player stands with one question: learnt (his last answer to it was right), or a mistake to review,
/// with the wrong answers since his last right one and when it comes back.
/// </summary>
public sealed record QuestionProgress(string PlayerId, string QuestionId, int Category, bool Learnt, int Misses, DateTimeOffset? DueAt);
