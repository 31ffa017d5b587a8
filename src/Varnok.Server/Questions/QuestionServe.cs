namespace Varnok.Server.Questions;

/// <summary>One serving of a question to a player, and when (if ever) he reported his answer to it.</summary>
public sealed record QuestionServe(long Id, string PlayerId, string QuestionId, DateTimeOffset ServedAt, DateTimeOffset? ReportedAt);
