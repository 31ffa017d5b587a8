namespace Varnok.Challenge;

/// <summary>One won theme piece: the theme's name and when it was won.</summary>
public struct GameDataWin
{
    public string? ThemeName;
    public string? WonAt;
}
