namespace Varnok.Challenge;

/// <summary>The data of the ranking query.</summary>
public struct RankingResponse
{
    public List<RankingData>? ranking;
}
