namespace Varnok.Challenge.Screens;

/// <summary>One selectable opponent.</summary>
public struct UserInformationData
{
    public string? userId;
    public string? userName;
    public int avatarData;
}
