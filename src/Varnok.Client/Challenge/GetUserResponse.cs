namespace Varnok.Challenge;

/// <summary>The data of the single-player query: name and avatar.</summary>
public struct GetUserResponse
{
    public string? userName;
    public int userAvatar;
}
