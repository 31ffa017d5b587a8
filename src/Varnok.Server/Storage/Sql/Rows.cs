namespace Varnok.Server.Storage.Sql;

// Column shapes as both engines store them (integers, text, Unix milliseconds); mapped to the domain records by SqlMapping.

internal sealed class PlayerRow
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public string Nick { get; set; } = "";
    public string Area { get; set; } = "";
    public string Grp { get; set; } = "";
    public string PasswordHash { get; set; } = "";
    public long Energy { get; set; }
    public long? LastEnergyRecharged { get; set; }
    public long? LastEnergyUsed { get; set; }
    public long Points { get; set; }
    public long CompletedTutorial { get; set; }
    public long WatchedOverview { get; set; }
    public long WatchedIntro { get; set; }
    public long WatchedFinal { get; set; }
    public long AcceptedRules { get; set; }
    public long Avatar { get; set; }
    public long AvatarCompleted { get; set; }
    public long RegisteredAt { get; set; }
    public long Version { get; set; }
}

internal sealed class DuelRow
{
    public string Id { get; set; } = "";
    public string Kind { get; set; } = "";
    public string Challenger { get; set; } = "";
    public string Opponent { get; set; } = "";
    public long Status { get; set; }
    public string CurrentTurn { get; set; } = "";
    public long LastTurn { get; set; }
    public long CurrentRound { get; set; }
    public long CurrentRoundPoints { get; set; }
    public string ChallengerWins { get; set; } = "[]";
    public string OpponentWins { get; set; } = "[]";
    public long IsComplete { get; set; }
    public long ChallengerCollected { get; set; }
    public long OpponentCollected { get; set; }
    public long CreatedAt { get; set; }
}

internal sealed class AnswerRow
{
    public string DuelId { get; set; } = "";
    public string PlayerId { get; set; } = "";
    public long StatusType { get; set; }
    public string? QuestionId { get; set; }
    public string? QuestionTitle { get; set; }
    public string? AnswerText { get; set; }
    public double TimeSpent { get; set; }
    public long IsCorrect { get; set; }
    public long ReportedCorrect { get; set; }
    public string? ThemePiece { get; set; }
    public long AnsweredAt { get; set; }
}

internal sealed class RecoveryCodeRow
{
    public string PlayerId { get; set; } = "";
    public string CodeHash { get; set; } = "";
    public long IssuedAt { get; set; }
    public long ExpiresAt { get; set; }
    public long FailedAttempts { get; set; }
}

internal sealed class SessionRow
{
    public string Id { get; set; } = "";
    public string PlayerId { get; set; } = "";
    public long StartedAt { get; set; }
    public long LastSeenAt { get; set; }
    public long Pings { get; set; }
}

internal sealed class ServeRow
{
    public long Id { get; set; }
    public string PlayerId { get; set; } = "";
    public string QuestionId { get; set; } = "";
    public long ServedAt { get; set; }
    public long? ReportedAt { get; set; }
}

internal sealed class ImportedQuestionRow
{
    public string QuestionId { get; set; } = "";
    public string Grp { get; set; } = "";
    public long Category { get; set; }
    public string Text { get; set; } = "";
    public string Options { get; set; } = "[]";
    public long Correct { get; set; }
    public string Explanation { get; set; } = "";
    public string Basis { get; set; } = "";
    public string? Fact { get; set; }
}

internal sealed class ProgressRow
{
    public string PlayerId { get; set; } = "";
    public string QuestionId { get; set; } = "";
    public long Category { get; set; }
    public long Learnt { get; set; }
    public long Misses { get; set; }
    public long? DueAt { get; set; }
}
