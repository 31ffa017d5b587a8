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
        // A server starting at the same moment may be writing the file it has just created: its key is whole within
        // moments, so a short or empty key is read again for a while before it is called damaged.
        for (var attempt = 1; ; attempt++)
        {
            if (ReadKey(path) is { Length: >= KeyBytes } key)
            {
                return new RecoveryCodeHasher(key);
            }
            if (attempt == ReadAttempts)
            {
                throw new InvalidDataException($"The recovery key file {path} is damaged; restore it or delete it (live codes are then void).");
            }
            Thread.Sleep(ReadPause);
        }
    }

    private const int ReadAttempts = 50;
    private static readonly TimeSpan ReadPause = TimeSpan.FromMilliseconds(20);

    private static byte[] ReadKey(string path)
    {
        try
        {
            return Convert.FromBase64String(File.ReadAllText(path).Trim());
        }
        catch (FormatException)
        {
            return [];
        }
    }

    public string Hash(string email, string code) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(email + ":" + code)));

    /// <summary>The code of the account's confirmation link: 128 bits that only this key makes for this e-mail.</summary>
    public string ConfirmationCode(string email) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes("confirmation\n" + email)).AsSpan(0, 16));

    public bool IsConfirmationCode(string email, string code) => CryptographicOperations.FixedTimeEquals(
        Encoding.ASCII.GetBytes(ConfirmationCode(email)), Encoding.ASCII.GetBytes(code));

    private static void TryCreate(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }
        try
        {
            using var writer = new StreamWriter(path, Encoding.ASCII, options);
            writer.Write(Convert.ToBase64String(RandomNumberGenerator.GetBytes(KeyBytes)));
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another start created it first: that key is the one.
        }
    }
}
