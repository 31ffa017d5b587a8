namespace Varnok.Server.Questions.Guessing;

/// <summary>
/// How a strategy fares on a set: the share of its questions it answers right (0 to 1, guesses counted as 1/k;
/// where its cue is missing it guesses among what is left), on how many of them it found the cue it reads, and
/// its share on those alone (0 when it found none).
/// </summary>
public sealed record StrategyShare(GuessStrategy Strategy, double Share, int Applies, double ShareWhereApplies);
