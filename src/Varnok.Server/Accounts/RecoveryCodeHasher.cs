using System.Security.Cryptography;
using System.Text;

namespace Varnok.Server.Accounts;

/// <summary>
/// Keeps recovery codes as HMAC-SHA256 under a secret key, so a copy of the database alone cannot test the
/// million possible codes, and signs the e-mail confirmation links with it. The key is a file of the data folder
/// (Base64 of 32 random bytes), created on the first start and readable by the server's user only; it never
/// enters the database.
/// </summary>
public sealed class RecoveryCodeHasher
{
    public const string KeyFileName = "recovery.key";
    private const int KeyBytes = 32;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private readonly byte[] key;

    private RecoveryCodeHasher(byte[] key) => this.key = key;

    public static RecoveryCodeHasher LoadOrCreate(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, KeyFileName);
        if (!File.Exists(path))
        {
            TryCreate(path);
        }
        if (!OperatingSystem.IsWindows() && File.GetUnixFileMode(path) != OwnerOnly)
        {
            File.SetUnixFileMode(path, OwnerOnly);
        }
        byte[] key;
        try
        {
            key = Convert.FromBase64String(File.ReadAllText(path).Trim());
        }
        catch (FormatException)
        {
            key = [];
        }
        return key.Length >= KeyBytes
            ? new RecoveryCodeHasher(key)
            : throw new InvalidDataException($"The recovery key file {path} is damaged; restore it or delete it (live codes are then void).");
    }

    public string Hash(string email, string code) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(email + ":" + code)));

    /// <summary>The code of the account's confirmation link: 128 bits that only this key makes for this e-mail.</summary>
    public string ConfirmationCode(string email) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes("confirmation\n" + email)).AsSpan(0, 16));

    public bool IsConfirmationCode(string email, string code) => CryptographicOperations.FixedTimeEquals(
        Encoding.ASCII.GetBytes(ConfirmationCode(email)), Encoding.ASCII.GetBytes(code));

    /// <summary>
    /// Writes a new key beside the file and moves it in place only if there is still none, so that a server starting
    /// at the same moment on the same folder never reads a file half written: it finds no key, or the whole one.
    /// </summary>
    private static void TryCreate(string path)
    {
        var written = $"{path}.{Guid.NewGuid():N}.new";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }
        try
        {
            using (var writer = new StreamWriter(written, Encoding.ASCII, options))
            {
                writer.Write(Convert.ToBase64String(RandomNumberGenerator.GetBytes(KeyBytes)));
            }
            File.Move(written, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another start created it first: that key is the one.
        }
        finally
        {
            File.Delete(written);
        }
    }
}
