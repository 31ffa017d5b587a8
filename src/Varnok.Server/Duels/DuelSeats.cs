using Varnok.Server.Accounts;

namespace Varnok.Server.Duels;

/// <summary>Who sat in a duel's seats when it was read, with their players (for their names and avatars).</summary>
public sealed record DuelSeats(string Challenger, string Opponent, Player? ChallengerPlayer, Player? OpponentPlayer)
{
    /// <summary>Whether the duel still has these seats, so that its view may show these players.</summary>
    public bool Fit(Duel duel) =>
        string.Equals(duel.Challenger, Challenger, StringComparison.Ordinal) && string.Equals(duel.Opponent, Opponent, StringComparison.Ordinal);
}
