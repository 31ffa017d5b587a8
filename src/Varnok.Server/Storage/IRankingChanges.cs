namespace Varnok.Server.Storage;

/// <summary>Says whether a write session changed what a group's ranking shows: a player's points, a player come or gone.</summary>
public interface IRankingChanges
{
    bool ChangedRanking { get; }
}
