namespace Varnok.Scenes.Showcase;

/// <summary>One line of the showcase's ranking: a player and his points.</summary>
public sealed record ShowcaseRank(int Position, string Name, int Points);
