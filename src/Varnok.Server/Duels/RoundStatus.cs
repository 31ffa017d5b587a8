namespace Varnok.Server.Duels;

/// <summary>The outcome a player reports for one answered question.</summary>
public enum RoundStatus
{
    None = 0,
    WinPoint = 1,
    WinRound = 2,
    LostRound = 3,
    WinGame = 4,
}
