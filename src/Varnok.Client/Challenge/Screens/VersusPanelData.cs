namespace Varnok.Challenge.Screens;

/// <summary>
/// What one side of the versus panel shows: name, avatar index and won theme pieces; the duel names
/// the stand-in avatar of an opponent not known yet.
/// </summary>
public sealed record VersusPanelData(string? Name, int Avatar, List<GameDataWin>? Wins, string? DuelId = null);
