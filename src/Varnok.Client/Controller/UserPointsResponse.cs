namespace Varnok.Controller;

/// <summary>The data of the points query.</summary>
public struct UserPointsResponse
{
    public int points;
}
