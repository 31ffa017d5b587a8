namespace Varnok.Authentication;

/// <summary>The login body: the identifier as typed, the password digest and the game's version.</summary>
public struct LoginModel
{
    public string? userId;
    public string? password;
    public string? gameVersion;

    public LoginModel(string? userId, string? password, string? gameVersion)
    {
        this.userId = userId;
        this.password = password;
        this.gameVersion = gameVersion;
    }
}
