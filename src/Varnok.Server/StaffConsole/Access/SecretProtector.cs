using Microsoft.AspNetCore.DataProtection;

namespace Varnok.Server.StaffConsole.Access;

/// <summary>
/// Keeps the staff's authenticator secrets encrypted in the database, under the server's data-protection keys
/// (the console-keys folder of the data folder): a copy of the database alone does not give them away.
/// </summary>
public sealed class SecretProtector(IDataProtectionProvider provider)
{
    private readonly IDataProtector protector = provider.CreateProtector("Varnok.StaffConsole.TotpSecret");

    public string Protect(string secret) => protector.Protect(secret);

    public string Unprotect(string protectedSecret) => protector.Unprotect(protectedSecret);
}
