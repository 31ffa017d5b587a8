namespace Varnok.Challenge;

/// <summary>One avatar: the number kept in the player data and the picture's name.</summary>
public struct AvatarData
{
    public int Index;
    public string? Avatar;

    public AvatarData(int index, string? avatar)
    {
        Index = index;
        Avatar = avatar;
    }
}
