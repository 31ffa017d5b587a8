using System.Security.Cryptography;
using System.Text;

namespace Varnok.Server.StaffConsole.Access;

/// <summary>
/// One-use codes that stand in for the authenticator app: ten of them, 80 random bits each, shown once and stored
/// only as SHA-256 digests (their randomness, not a slow hash, is what protects them).
/// </summary>
public static class RecoveryCodes
{
    public const int Count = 10;
    private const string Alphabet = "abcdefghjkmnpqrstuvwxyz23456789";

    public static IReadOnlyList<string> Create() => Enumerable.Range(0, Count).Select(_ => NewCode()).ToList();

    public static string Hash(string code) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Normalize(code)))).ToLowerInvariant();

    /// <summary>A code as typed: case, spaces and dashes do not matter.</summary>
    public static bool LooksLikeCode(string? text) => Normalize(text ?? "").Length == 16;

    private static string Normalize(string code) =>
        new(code.Where(char.IsAsciiLetterOrDigit).Select(char.ToLowerInvariant).ToArray());

    private static string NewCode()
    {
        var chars = Enumerable.Range(0, 16).Select(_ => Alphabet[RandomNumberGenerator.GetInt32(Alphabet.Length)]).ToArray();
        return $"{new string(chars, 0, 4)}-{new string(chars, 4, 4)}-{new string(chars, 8, 4)}-{new string(chars, 12, 4)}";
    }
}
