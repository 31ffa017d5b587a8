namespace Varnok.Server.StaffConsole.Figures;

/// <summary>Answers to one question in one bucket (a week, a group, a player): how many, how many right.</summary>
public sealed record QuestionTally(string QuestionId, long Bucket, long Answers, long Right);

/// <summary>A count per week (weeks numbered from 1970, starting on Mondays).</summary>
public sealed record WeekCount(long Week, long Count);

/// <summary>How often one wrong option of a question was chosen.</summary>
public sealed record WrongChoice(string QuestionId, string AnswerText, long Times);

/// <summary>A player as the console lists him.</summary>
public sealed record PlayerListing(string Id, string Name, string Area, string Group, DateTimeOffset RegisteredAt, DateTimeOffset? LastActive, bool Locked);

/// <summary>A registered area (its group) and how many players it has.</summary>
public sealed record GroupSize(string Group, string Area, long Players);

/// <summary>The whole game's totals.</summary>
public sealed record Totals(long Players, long Duels, long Rounds, long ActiveLastWeek);

/// <summary>A player's answers to one theme in a period, and when he last answered.</summary>
public sealed record PlayerThemeCount(string PlayerId, int Category, long Answers, long Right, DateTimeOffset LastAnswered);

/// <summary>The decided duels a player won and lost in a period.</summary>
public sealed record PlayerDuelCount(string PlayerId, long Won, long Lost);

/// <summary>What a group's players did in a period.</summary>
public sealed record GroupPeriod(IReadOnlyList<PlayerThemeCount> Answers, IReadOnlyList<PlayerDuelCount> Duels);
