using System.Security.Cryptography;
using System.Text;
using Varnok.Server.Storage;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Accounts;

/// <summary>Recovery codes are kept as a keyed hash; the key is a file of the data folder. Restarts the server.</summary>
public sealed class RecoveryKeyTests(TestServer server) : IClassFixture<TestServer>
{
    private string KeyFile => Path.Combine(server.DataDirectory, "recovery.key");

    public static TheoryData<string> Moments => new() { "without a restart", "across a restart" };

    [Theory]
    [MemberData(nameof(Moments))]
    public async Task TheStoredCodeIsAKeyedHashWhoseKeyIsNotInTheDatabase(string moment)
    {
        using (var client = server.Client())
        {
            var player = await Players.NewAsync(client);
            (await client.Get($"/auth/recover/{player.Path()}")).Expect(200);
            var code = Mails.LatestCode(server, player.Email);
            var stored = (await server.Service<IStorage>().ReadAsync(s => s.FindRecoveryCodeAsync(player.Email)))!.CodeHash;
            var key = Convert.FromBase64String(File.ReadAllText(KeyFile).Trim());

            Assert.True(key.Length >= 32, "a key of 256 bits or more");
            Assert.NotEqual(Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(player.Email + ":" + code))), stored);
            Assert.Equal(Convert.ToHexStringLower(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(player.Email + ":" + code))), stored);
            if (moment == "across a restart")
            {
                await server.RestartAsync();
                Assert.Equal(key, Convert.FromBase64String(File.ReadAllText(KeyFile).Trim()));
            }
            using var after = server.Client();
            (await after.Post("/auth/recover", new { confirmationCode = code, email = player.Email, newPassword = GameClient.Digest("NovaSenha9") }))
                .Expect(200);
            await server.Server.StopAsync();
            var database = await StoredBytesAsync();
            Assert.Equal(-1, database.AsSpan().IndexOf(key));
            Assert.Equal(-1, database.AsSpan().IndexOf(Encoding.ASCII.GetBytes(Convert.ToBase64String(key))));
        }
        await server.RestartAsync();
    }

    /// <summary>Everything the database holds: the SQLite file, or every row of every PostgreSQL table as text.</summary>
    private async Task<byte[]> StoredBytesAsync()
    {
        if (server.PostgreSql is not { } postgres)
        {
            return File.ReadAllBytes(Path.Combine(server.DataDirectory, "varnok.db"));
        }
        await using var connection = new Npgsql.NpgsqlConnection(postgres);
        await connection.OpenAsync();
        var tables = new List<string>();
        await using (var list = new Npgsql.NpgsqlCommand("SELECT tablename FROM pg_tables WHERE schemaname = 'public'", connection))
        await using (var reader = await list.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
            {
                tables.Add(reader.GetString(0));
            }
        }
        var text = new StringBuilder();
        foreach (var table in tables)
        {
            // The table names come from the catalogue, quoted as identifiers.
            await using var rows = new Npgsql.NpgsqlCommand($"SELECT coalesce(string_agg(t::text, ''), '') FROM \"{table}\" t", connection);
            text.Append(await rows.ExecuteScalarAsync());
        }
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    [Fact]
    public async Task TheKeyFileIsReadableByTheServersUserOnlyEvenAfterItWasLoosened()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyFile));
        var key = File.ReadAllText(KeyFile);
        File.SetUnixFileMode(KeyFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        await server.RestartAsync();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyFile));
        Assert.Equal(key, File.ReadAllText(KeyFile));
    }
}
