using Commons;

namespace Varnok.Authentication;

/// <summary>The registration body. The password travels as its digest; the game never fills <c>userDrell</c> and <c>userPhone</c>.</summary>
public sealed class RegisterModel
{
    public string? email;
    public string? password;
    public string? userName;
    public string? userNick;
    public string? userDrell;
    public string? userArea;
    public string? userPhone;

    public RegisterModel(string? email, string password, string? userName, string? userNick, string? userArea)
    {
        this.email = email;
        this.password = Crypto.SHA256Hash(password);
        this.userName = userName;
        this.userNick = userNick;
        this.userArea = userArea;
    }
}
