namespace Varnok.MiniGames.TrueFalse;

/// <summary>
/// The answer to a new game: its statements, or none and the reason the server gave (null when it gave none a
/// player can read, as when it could not be reached).
/// </summary>
public sealed record TrueFalseDeal(TrueFalseRound? Round, string? Reason);
