using OtpNet;

namespace Varnok.Server.StaffConsole.Access;

/// <summary>
/// The authenticator-app codes (RFC 6238: SHA-1, 6 digits, 30 s), read against the server's clock, one step of
/// drift either way allowed. A code is taken once: its step must come after the last step accepted.
/// </summary>
public static class TotpCodes
{
    public const string Issuer = "Varnok Painel";

    public static string NewSecret() => Base32Encoding.ToString(KeyGeneration.GenerateRandomKey(20));

    /// <summary>The step the code belongs to, or null when it is wrong or already used.</summary>
    public static long? Verify(string secret, string? code, DateTimeOffset now, long lastStep)
    {
        var digits = new string((code ?? "").Where(char.IsAsciiDigit).ToArray());
        if (digits.Length != 6)
        {
            return null;
        }
        var totp = new Totp(Base32Encoding.ToBytes(secret));
        if (!totp.VerifyTotp(now.UtcDateTime, digits, out var step, VerificationWindow.RfcSpecifiedNetworkDelay) || step <= lastStep)
        {
            return null;
        }
        return step;
    }

    /// <summary>The current code (what the app shows now); for tests and the benchmark's seeding.</summary>
    public static string Now(string secret, DateTimeOffset now) => new Totp(Base32Encoding.ToBytes(secret)).ComputeTotp(now.UtcDateTime);

    /// <summary>The otpauth:// address an authenticator app reads from the QR code.</summary>
    public static string Uri(string secret, string account) =>
        new OtpUri(OtpType.Totp, secret, account, Issuer).ToString();

    /// <summary>The secret in groups of four, easier to type by hand.</summary>
    public static string Grouped(string secret) => string.Join(' ', secret.Chunk(4).Select(c => new string(c)));
}
