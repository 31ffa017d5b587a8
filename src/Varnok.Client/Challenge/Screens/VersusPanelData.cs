namespace Varnok.Challenge.Screens;

/// <summary>What one side of the versus panel shows: name, avatar index and won theme pieces.</summary>
public sealed record VersusPanelData(string? Name, int Avatar, List<GameDataWin>? Wins);
