namespace Varnok.Server.Storage;

/// <summary>A place of a group's ranking: who, and his points.</summary>
public sealed record RankedPlayer(string Id, int Points);
