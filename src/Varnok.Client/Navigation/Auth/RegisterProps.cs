namespace Varnok.Navigation.Auth;

/// <summary>What the registration screen hands the terms screen: the new player's details, the password as typed.</summary>
public sealed class RegisterProps
{
    public string? userId;
    public string? password;
    public string? userName;
    public string? userNick;
    public string? userArea;
}
