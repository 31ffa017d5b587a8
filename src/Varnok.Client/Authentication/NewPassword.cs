using Commons;

namespace Varnok.Authentication;

/// <summary>The password change body: the e-mailed code, the address and the digest of the new password.</summary>
public sealed class NewPassword
{
    public string? confirmationCode;
    public string? email;
    public string? newPassword;

    public NewPassword(string? confirmationCode, string? email, string newPassword)
    {
        this.confirmationCode = confirmationCode;
        this.email = email;
        this.newPassword = Crypto.SHA256Hash(newPassword);
    }
}
