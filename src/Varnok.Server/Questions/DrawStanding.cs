namespace Varnok.Server.Questions;

/// <summary>Where a player stands for the draw of his next question: his group, his review pace and what he was served.</summary>
/// <param name="FreshSinceReview">Fresh servings since his last review; null when he has had none.</param>
/// <param name="Seen">The questions he was served, each with the id of its latest serving.</param>
public sealed record DrawStanding(string Group, int? FreshSinceReview, IReadOnlyDictionary<string, long> Seen);
