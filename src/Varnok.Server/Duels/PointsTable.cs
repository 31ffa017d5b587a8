namespace Varnok.Server.Duels;

/// <summary>Points a player earns. Practice duels against the machine earn half (and <see cref="PointsLedger"/> caps what they add to the ranking).</summary>
public static class PointsTable
{
    public const int CorrectAnswer = 10;
    public const int ThemePiece = 50;
    public const int WonDuel = 200;

    public static int For(Duel duel, int points) => duel.IsPractice ? points / 2 : points;
}
