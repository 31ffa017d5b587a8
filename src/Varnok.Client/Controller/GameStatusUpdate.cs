namespace Varnok.Controller;

/// <summary>The outcome of one answered question, sent as its number.</summary>
public enum GameStatusUpdate
{
    None = 0,
    WinPoint = 1,
    WinRound = 2,
    LostRound = 3,

    /// <summary>Declared for the server; the client never sends it.</summary>
    WinGame = 4,
}
