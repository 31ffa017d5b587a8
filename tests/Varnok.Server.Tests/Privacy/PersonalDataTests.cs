using System.Text.Json;
using Varnok.Server.Accounts;
using Varnok.Server.Hosting;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Privacy;

public sealed class PersonalDataTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();

    private static JsonElement Consent(Answer login) => login.DataJson.GetProperty("consent");

    private Task<Answer> LoginAsync(PlayerSession player) =>
        client.Post("/auth", new { userId = player.Email, password = GameClient.Digest(player.Password), gameVersion = "1" });

    [Fact]
    public async Task RegistrationRecordsTheAcceptedVersionsAndANewVersionIsAskedAgainAtLogin()
    {
        var options = server.Service<ServerOptions>();
        var registeredAt = server.Clock.GetUtcNow();
        var ana = await Players.NewAsync(client, "Ana");
        var first = Consent((await LoginAsync(ana)).Expect(200));
        Assert.False(first.GetProperty("mustAccept").GetBoolean());
        var copy = (await client.Get("/user/me/data", ana.Token)).Expect(200).DataJson;
        var consent = Assert.Single(copy.GetProperty("consents").EnumerateArray());
        Assert.Equal(options.TermsVersion, consent.GetProperty("termsVersion").GetString());
        Assert.Equal(options.PrivacyVersion, consent.GetProperty("privacyVersion").GetString());
        Assert.Equal(registeredAt, DateTimeOffset.Parse(consent.GetProperty("acceptedAt").GetString()!, System.Globalization.CultureInfo.InvariantCulture));

        var oldTerms = options.TermsVersion;
        options.TermsVersion = "2099-01-01";
        try
        {
            var asked = Consent((await LoginAsync(ana)).Expect(200));
            Assert.True(asked.GetProperty("mustAccept").GetBoolean());
            Assert.Equal("2099-01-01", asked.GetProperty("termsVersion").GetString());
            // Accepting a version other than the current one records nothing.
            (await client.Post("/user/me/consent", new { termsVersion = oldTerms, privacyVersion = options.PrivacyVersion }, ana.Token)).Expect(409);
            (await client.Post("/user/me/consent", new { termsVersion = "2099-01-01", privacyVersion = options.PrivacyVersion })).Expect(401);
            (await client.Post("/user/me/consent", new { termsVersion = "2099-01-01", privacyVersion = options.PrivacyVersion }, ana.Token)).Expect(200);
            Assert.False(Consent((await LoginAsync(ana)).Expect(200)).GetProperty("mustAccept").GetBoolean());
            var versions = (await client.Get("/user/me/data", ana.Token)).Expect(200).DataJson.GetProperty("consents").EnumerateArray()
                .Select(c => c.GetProperty("termsVersion").GetString()).ToList();
            Assert.Equal([oldTerms, "2099-01-01"], versions);
        }
        finally
        {
            options.TermsVersion = oldTerms;
        }
    }

    [Fact]
    public async Task TheCopyHoldsThePlayersDuelsConsentsAndTelemetryButNoSecrets()
    {
        var ana = await Players.NewAsync(client, "Ana Copia");
        var bruno = await Players.NewAsync(client, "Bruno Copia");
        var duels = new DuelDriver(client);
        var duel = await duels.InviteAndAcceptAsync(ana, bruno);
        (await client.Get("/user/me/data")).Expect(401);

        var answer = (await client.Get("/user/me/data", ana.Token)).Expect(200);
        var copy = answer.DataJson;
        Assert.Equal(ana.Email, copy.GetProperty("account").GetProperty("userId").GetString());
        var records = copy.GetProperty("records");
        Assert.Equal("Ana Copia", records.GetProperty("players")[0].GetProperty("name").GetString());
        Assert.Contains(records.GetProperty("duels").EnumerateArray(), d => d.GetProperty("id").GetString() == duel);
        Assert.Equal(ana.SessionId, Assert.Single(records.GetProperty("telemetry_sessions").EnumerateArray()).GetProperty("id").GetString());
        Assert.Single(records.GetProperty("consents").EnumerateArray());
        Assert.True(copy.GetProperty("game").TryGetProperty("energy", out _));
        foreach (var secret in new[] { "password_hash", "token_hash", "code_hash", ana.Token })
        {
            Assert.DoesNotContain(secret, answer.RawBody, StringComparison.Ordinal);
        }
        // Bruno's copy holds the shared duel, not Ana's own records.
        var brunos = (await client.Get("/user/me/data", bruno.Token)).Expect(200);
        Assert.DoesNotContain(ana.SessionId, brunos.RawBody, StringComparison.Ordinal);
    }

    [Fact]
    public async Task CopiesAreLimitedPerPlayer()
    {
        var quotas = server.Service<ServerOptions>().Quotas;
        var ana = await Players.NewAsync(client, "Ana Limite");
        var bruno = await Players.NewAsync(client, "Bruno Limite");
        for (var i = 0; i < quotas.PersonalDataPerMinute; i++)
        {
            (await client.Get("/user/me/data", ana.Token)).Expect(200);
        }
        var refused = (await client.Get("/user/me/data", ana.Token)).Expect(429);
        Assert.NotNull(refused.RetryAfter);
        (await client.Get("/user/me/data", bruno.Token)).Expect(200);
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        (await client.Get("/user/me/data", ana.Token)).Expect(200);
    }

    [Fact]
    public async Task ARemovedPlayerLeavesOnlyAnonymousDuelsAndHisAddressRegistersAgain()
    {
        var ana = await Players.NewAsync(client, "Ana Removida");
        var bruno = await Players.NewAsync(client, "Bruno Fica");
        var duels = new DuelDriver(client);
        var duel = await duels.InviteAndAcceptAsync(ana, bruno);
        await duels.PointAsync(bruno, duel, "direct");
        (await client.Post("/log/decision", new { sessionId = ana.SessionId, DecisionUniqueID = "d1" }, ana.Token)).Expect(200);

        (await client.Post("/user/me/remove", new { password = GameClient.Digest("SenhaErrada1") }, ana.Token)).Expect(401);
        (await client.Post("/user/me/remove", new { password = "nao-e-um-digest" }, ana.Token)).Expect(400);
        (await LoginAsync(ana)).Expect(200);
        (await client.Post("/user/me/remove", new { password = GameClient.Digest(ana.Password) }, ana.Token)).Expect(200);

        (await client.Get("/user/me/data", ana.Token)).Expect(401);
        var seen = await duels.DuelAsync(bruno, duel, "direct");
        Assert.Equal(RemovedPlayers.Name, seen.GetProperty("challengerName").GetString());
        Assert.Equal(server.Service<ServerOptions>().MachineAvatar, seen.GetProperty("challengerAvatar").GetInt32());
        Assert.Contains(duel, (await duels.ListsAsync(bruno)).Ongoing);
        var ranking = (await client.Get($"/ranking/{GameClient.Segment(bruno.Group)}", bruno.Token)).Expect(200).RawBody;
        Assert.DoesNotContain(ana.Email, ranking, StringComparison.Ordinal);
        Assert.Contains(server.Logs.Lines, line => line.Contains("account was removed", StringComparison.Ordinal)
            && !line.Contains(ana.Email, StringComparison.OrdinalIgnoreCase));

        var left = (await DatabaseRows.AllAsync(server)).Where(row => row.Contains(ana.Email, StringComparison.OrdinalIgnoreCase)
            || row.Contains("Ana Removida", StringComparison.Ordinal)).ToList();
        Assert.Empty(left);
        Assert.Contains(await DatabaseRows.AllAsync(server), row => row.StartsWith("duels: " + duel, StringComparison.Ordinal));

        (await LoginAsync(ana)).Expect(401);
        var again = await Players.NewAsync(client, "Ana Nova", email: ana.Email);
        var (pending, ongoing) = await duels.ListsAsync(again);
        Assert.Empty(pending);
        Assert.Empty(ongoing);
    }
}
