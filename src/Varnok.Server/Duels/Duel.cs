namespace Varnok.Server.Duels;

/// <summary>A duel as stored. An empty <see cref="Opponent"/> is the free seat of a random duel.</summary>
public sealed class Duel
{
    public required string Id { get; init; }
    public required string Kind { get; init; }
    public required string Challenger { get; init; }
    public string Opponent { get; set; } = "";
    public DuelStatus Status { get; set; }
    public string CurrentTurn { get; set; } = "";
    public DateTimeOffset LastTurn { get; set; }
    public int CurrentRound { get; set; } = 1;
    public int CurrentRoundPoints { get; set; }
    public List<ThemeWin> ChallengerWins { get; set; } = [];
    public List<ThemeWin> OpponentWins { get; set; } = [];
    public bool IsComplete { get; set; }
    public bool ChallengerCollected { get; set; }
    public bool OpponentCollected { get; set; }
    public required DateTimeOffset CreatedAt { get; init; }

    public bool IsPractice => Kind == DuelKind.Machine;
    public bool HasFreeSeat => Opponent.Length == 0;

    public bool IsPlayer(string playerId) => playerId == Challenger || (!HasFreeSeat && playerId == Opponent);

    public string OtherSeat(string seat) => seat == Challenger ? Opponent : Challenger;

    public List<ThemeWin> WinsOf(string seat) => seat == Challenger ? ChallengerWins : OpponentWins;

    /// <summary>The side that owns every theme piece, or null.</summary>
    public string? Winner(int themeCount) =>
        ChallengerWins.Count >= themeCount ? Challenger
        : OpponentWins.Count >= themeCount ? Opponent
        : null;

    public bool IsCollectedBy(string seat) => seat == Challenger ? ChallengerCollected : OpponentCollected;

    public void MarkCollected(string seat)
    {
        if (seat == Challenger)
        {
            ChallengerCollected = true;
        }
        else
        {
            OpponentCollected = true;
        }
    }
}
