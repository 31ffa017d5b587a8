using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Hosting;

public sealed class LogSecretsTests(TestServer server) : IClassFixture<TestServer>
{
    [Fact]
    public async Task TokensCodesPasswordsAndDigestsNeverReachTheLog()
    {
        using var client = server.Client();
        var ana = await Players.NewAsync(client, "Ana");
        (await client.Post("/auth", new { userId = ana.Email, password = GameClient.Digest("Errada99"), gameVersion = "1" })).Expect(401);
        (await client.Get($"/points/{ana.Path()}", ana.Token)).Expect(200);
        (await client.Get($"/auth/recover/{ana.Path()}")).Expect(200);
        var code = Mails.LatestCode(server, ana.Email);
        (await client.Post("/auth/recover", new { confirmationCode = code, email = ana.Email, newPassword = GameClient.Digest("Nova1234") })).Expect(200);
        var again = await Players.LoginAsync(client, ana.Email, "Nova1234");
        (await client.Post($"/log/session/{again.SessionId}", "", again.Token)).Expect(200);

        var log = server.Logs.AllText;
        Assert.Contains(ana.Email, log); // the log is really captured
        string[] secrets =
        [
            ana.Token, again.Token, code, "Senha123", "Nova1234", "Errada99",
            GameClient.Digest("Senha123"), GameClient.Digest("Nova1234"), GameClient.Digest("Errada99"),
        ];
        Assert.All(secrets, secret => Assert.DoesNotContain(secret, log));
    }
}
