using System.Security.Cryptography;
using System.Text;

namespace Varnok.Server.Accounts;

/// <summary>
/// Stores the client's password digest as PBKDF2-SHA256 with a random salt:
/// "pbkdf2-sha256$iterations$salt$hash" (Base64), so a later change of the iteration count keeps old hashes valid.
/// </summary>
public sealed class PasswordHasher
{
    private const string Scheme = "pbkdf2-sha256";
    private const int SaltBytes = 16;
    private const int HashBytes = 32;
    private readonly int iterations;
    private readonly Lazy<string> decoy;
    private long derivations;

    public PasswordHasher(int iterations)
    {
        if (iterations < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(iterations));
        }
        this.iterations = iterations;
        decoy = new Lazy<string>(() => Hash("decoy"));
    }

    public string Hash(string digest)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Derive(digest, salt, iterations);
        return $"{Scheme}${iterations}${Convert.ToBase64String(salt)}${Convert.ToBase64String(hash)}";
    }

    /// <summary>Key derivations run since the start (hashes and checks, decoys included), the cost that floods aim at.</summary>
    public long Derivations => Interlocked.Read(ref derivations);

    public bool Verify(string digest, string stored)
    {
        var parts = stored.Split('$');
        if (parts.Length != 4 || parts[0] != Scheme || !int.TryParse(parts[1], out var iterations) || iterations < 1)
        {
            return false;
        }
        var salt = Convert.FromBase64String(parts[2]);
        var expected = Convert.FromBase64String(parts[3]);
        return CryptographicOperations.FixedTimeEquals(Derive(digest, salt, iterations), expected);
    }

    /// <summary>Spends the same time as a real check, so an unknown account cannot be told apart by timing.</summary>
    public void VerifyDecoy(string digest) => Verify(digest, decoy.Value);

    private byte[] Derive(string digest, byte[] salt, int iterations)
    {
        Interlocked.Increment(ref derivations);
        return Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(digest), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
    }
}
