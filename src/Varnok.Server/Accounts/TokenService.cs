using System.Security.Cryptography;
using System.Text;
using Varnok.Server.Hosting;
using Varnok.Server.Storage;

namespace Varnok.Server.Accounts;

/// <summary>Issues random 256-bit tokens and keeps only their SHA-256 hash.</summary>
public sealed class TokenService(IStorage storage, ServerOptions options)
{
    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string HashOf(string token) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>
    /// Stores a new token for the player inside the caller's transaction and returns its clear value. The player
    /// keeps his <see cref="ServerOptions.LiveTokensPerPlayer"/> newest tokens; the oldest ones end.
    /// The token is stored only while the player's password is still the one of <paramref name="player"/>;
    /// otherwise nothing is issued and the answer is null.
    /// </summary>
    public async Task<string?> IssueAsync(IStorageSession session, Player player)
    {
        var token = NewToken();
        var now = options.Clock.GetUtcNow();
        await session.DeleteExpiredTokensAsync(player.Id, now);
        await session.KeepNewestTokensAsync(player.Id, options.LiveTokensPerPlayer - 1);
        return await session.InsertTokenAsync(HashOf(token), player.Id, player.PasswordHash, now + options.TokenLifetime)
            ? token
            : null;
    }

    public Task<string?> FindPlayerAsync(string token) =>
        IsPlausible(token) ? storage.ReadAsync(session => FindPlayerAsync(session, token)) : Task.FromResult<string?>(null);

    /// <summary>The player of a live token, read inside the caller's session; null when the token is unknown or ended.</summary>
    public Task<string?> FindPlayerAsync(IStorageSession session, string token) =>
        IsPlausible(token) ? session.FindTokenPlayerAsync(HashOf(token), options.Clock.GetUtcNow()) : Task.FromResult<string?>(null);

    private static bool IsPlausible(string token) => token.Length <= 200;

    /// <summary>Ends one token (a logout); the player's other tokens stay valid.</summary>
    public Task RevokeAsync(string token) => storage.WriteAsync(async session =>
    {
        await session.DeleteTokenAsync(HashOf(token));
        return true;
    });

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
