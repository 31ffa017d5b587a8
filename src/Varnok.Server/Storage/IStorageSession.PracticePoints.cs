namespace Varnok.Server.Storage;

public partial interface IStorageSession
{
    /// <summary>Practice points of the player's game day that already count towards the ranking.</summary>
    Task<int> RankedPracticePointsAsync(string playerId, DateOnly day);

    Task AddRankedPracticePointsAsync(string playerId, DateOnly day, int points);

    /// <summary>Points the player earned beyond the practice cap: his own, outside the ranking.</summary>
    Task<int> UnrankedPointsAsync(string playerId);

    Task AddUnrankedPointsAsync(string playerId, int points);
}
