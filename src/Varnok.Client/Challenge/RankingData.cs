namespace Varnok.Challenge;

/// <summary>One ranking row; the client fills in the name and the place.</summary>
public sealed class RankingData
{
    public string? userId;
    public float points;
    public int position;
    public string? userName;
}
