namespace Varnok.Server.Questions;

/// <summary>A serving a round report has just claimed: when it was served, and whether no later serving to the player followed it.</summary>
public sealed record ClaimedServe(long Id, DateTimeOffset ServedAt, bool IsLatest);
