using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Commons;

/// <summary>The password digest that every password travels as.</summary>
public static class Crypto
{
    /// <summary>
    /// Lowercase hexadecimal SHA-256 of the 7-bit ASCII bytes of <paramref name="text"/>: each
    /// character outside ASCII (a surrogate pair counts as one) becomes "?". The server keeps
    /// digests made this way, so the ASCII step is part of the wire format.
    /// </summary>
    public static string SHA256Hash(string text)
    {
        var bytes = new List<byte>(text.Length);
        var runes = text.EnumerateRunes();
        foreach (var rune in runes)
        {
            bytes.Add(rune.Value < 128 ? (byte)rune.Value : (byte)'?');
        }

        var digest = SHA256.HashData(bytes.ToArray());
        var hex = new StringBuilder(64);
        foreach (var b in digest)
        {
            hex.Append(b.ToString("x2", CultureInfo.InvariantCulture));
        }

        return hex.ToString();
    }
}
