using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.WebUtilities;

namespace Varnok.Server.StaffConsole.Access;

/// <summary>The console's session cookies: 256 random bits; the database keeps only their SHA-256 digest.</summary>
public static class SessionTokens
{
    public static string Create() => WebEncoders.Base64UrlEncode(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token))).ToLowerInvariant();

    public static string NewPassword()
    {
        const string alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZabcdefghjkmnpqrstuvwxyz23456789";
        var chars = Enumerable.Range(0, 16).Select(_ => alphabet[RandomNumberGenerator.GetInt32(alphabet.Length)]).ToArray();
        var text = new StringBuilder();
        for (var i = 0; i < chars.Length; i++)
        {
            if (i > 0 && i % 4 == 0)
            {
                text.Append('-');
            }
            text.Append(chars[i]);
        }
        return text.ToString();
    }
}
