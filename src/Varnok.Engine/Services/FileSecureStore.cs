using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Varnok.Engine.Services;

/// <summary>
/// Credentials in a file of the user's data folder that only its owner can read. Every value
/// is encrypted with AES-GCM under a random key kept in a second owner-only file, so neither
/// file shows a value in plain text.
/// </summary>
public sealed class FileSecureStore : ISecureStore
{
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private readonly string storePath;
    private readonly string keyPath;
    private readonly object gate = new();
    private Dictionary<string, string>? cache;

    public FileSecureStore(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        storePath = Path.Combine(dataDirectory, "credentials.dat");
        keyPath = Path.Combine(dataDirectory, "credentials.key");
    }

    public string StorePath => storePath;

    public string? Get(string key)
    {
        lock (gate)
        {
            if (!Load().TryGetValue(key, out var sealedValue))
            {
                return null;
            }

            try
            {
                return Open(sealedValue, key);
            }
            catch (Exception exception) when (exception is CryptographicException or FormatException)
            {
                return null;
            }
        }
    }

    public void Set(string key, string value)
    {
        lock (gate)
        {
            Load()[key] = Seal(value, key);
            Save();
        }
    }

    public void Delete(string key)
    {
        lock (gate)
        {
            if (Load().Remove(key))
            {
                Save();
            }
        }
    }

    public bool Has(string key)
    {
        lock (gate)
        {
            return Load().ContainsKey(key);
        }
    }

    private static void WriteOwnerOnly(string path, byte[] bytes)
    {
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(temporary, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }

            stream.Write(bytes);
        }

        File.Move(temporary, path, overwrite: true);
    }

    private Dictionary<string, string> Load()
    {
        if (cache is not null)
        {
            return cache;
        }

        cache = [];
        if (File.Exists(storePath))
        {
            try
            {
                cache = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(storePath)) ?? [];
            }
            catch (JsonException)
            {
                cache = [];
            }
        }

        return cache;
    }

    private void Save() => WriteOwnerOnly(storePath, JsonSerializer.SerializeToUtf8Bytes(Load()));

    private byte[] Key()
    {
        if (File.Exists(keyPath))
        {
            var existing = File.ReadAllBytes(keyPath);
            if (existing.Length == 32)
            {
                return existing;
            }
        }

        var fresh = RandomNumberGenerator.GetBytes(32);
        WriteOwnerOnly(keyPath, fresh);
        return fresh;
    }

    private string Seal(string value, string name)
    {
        var plain = Encoding.UTF8.GetBytes(value);
        var nonce = RandomNumberGenerator.GetBytes(NonceSize);
        var cipher = new byte[plain.Length];
        var tag = new byte[TagSize];
        using var aes = new AesGcm(Key(), TagSize);
        aes.Encrypt(nonce, plain, cipher, tag, Encoding.UTF8.GetBytes(name));
        return Convert.ToBase64String([.. nonce, .. tag, .. cipher]);
    }

    private string Open(string sealedValue, string name)
    {
        var bytes = Convert.FromBase64String(sealedValue);
        var nonce = bytes.AsSpan(0, NonceSize);
        var tag = bytes.AsSpan(NonceSize, TagSize);
        var cipher = bytes.AsSpan(NonceSize + TagSize);
        var plain = new byte[cipher.Length];
        using var aes = new AesGcm(Key(), TagSize);
        aes.Decrypt(nonce, cipher, tag, plain, Encoding.UTF8.GetBytes(name));
        return Encoding.UTF8.GetString(plain);
    }
}
