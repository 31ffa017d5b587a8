using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Accounts;

public sealed class LoginTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();

    [Theory]
    [InlineData("right password", "Senha123", false, 200)]
    [InlineData("identifier typed with capitals and spaces", "Senha123", true, 200)]
    [InlineData("wrong password", "Senha124", false, 401)]
    public async Task LoginChecksThePasswordDigest(string _, string password, bool capitals, int status)
    {
        var email = Players.NewEmail("login");
        (await client.Post("/auth/register", Players.Registration(email))).Expect(200);
        var typed = capitals ? "  " + email.ToUpperInvariant() + " " : email;
        var answer = await client.Post("/auth", new { userId = typed, password = GameClient.Digest(password), gameVersion = "1.0" });
        answer.Expect(status);
        if (status == 200)
        {
            Assert.Equal(email, answer.DataJson.GetProperty("userData").GetProperty("personalData").GetProperty("userId").GetString());
        }
    }

    [Theory]
    [InlineData("unknown account", "ninguem@empresa.com.br", "Senha123", 401)]
    [InlineData("digest of the wrong shape", null, "não é um resumo", 400)]
    [InlineData("no identifier", "", "Senha123", 400)]
    public async Task LoginRefusals(string _, string? email, string password, int status)
    {
        var digest = password.Length == 8 ? GameClient.Digest(password) : password;
        (await client.Post("/auth", new { userId = email ?? Players.NewEmail(), password = digest, gameVersion = "1.0" })).Expect(status);
    }

    [Fact]
    public async Task TheLoginResultCarriesAWorkingTokenAndANewSessionEachTime()
    {
        var first = await Players.NewAsync(client);
        var second = await Players.LoginAsync(client, first.Email, "Senha123");
        Assert.NotEqual(first.Token, second.Token);
        Assert.NotEqual(first.SessionId, second.SessionId);
        Assert.True(first.Token.Length >= 43, "a 256-bit token");
        (await client.Get($"/points/{first.Path()}", first.Token)).Expect(200);
        (await client.Get($"/points/{first.Path()}", second.Token)).Expect(200);
    }

    [Fact]
    public async Task AnAccountKeepsItsFiveNewestTokensAndLoginsAtTheSameMomentKeepNoMore()
    {
        var ana = await Players.NewAsync(client);
        var bruno = await Players.NewAsync(client);
        var tokens = new List<string> { ana.Token };
        for (var i = 0; i < 6; i++)
        {
            server.Clock.Advance(TimeSpan.FromSeconds(1)); // one login after the other, as a player's starts are
            tokens.Add((await Players.LoginAsync(client, ana.Email, "Senha123")).Token);
        }

        var statuses = await Task.WhenAll(tokens.Select(t => StatusWith(ana, t)));
        Assert.Equal([401, 401, 200, 200, 200, 200, 200], statuses);

        server.Clock.Advance(TimeSpan.FromMinutes(1)); // the account's logins a minute
        var together = await Task.WhenAll(Enumerable.Range(0, 5).Select(async _ =>
        {
            using var own = server.Client();
            return (await Players.LoginAsync(own, ana.Email, "Senha123")).Token;
        }));
        var afterwards = await Task.WhenAll(tokens.Concat(together).Select(t => StatusWith(ana, t)));
        Assert.Equal(Enumerable.Repeat(401, 7).Concat(Enumerable.Repeat(200, 5)), afterwards);
        Assert.Equal(200, await StatusWith(bruno, bruno.Token));
    }

    private async Task<int> StatusWith(PlayerSession player, string token) => (await client.Get($"/points/{player.Path()}", token)).Code;

    [Fact]
    public async Task TheLoginResultHasTheMembersTheClientReads()
    {
        var player = await Players.NewAsync(client);
        var data = (await client.Post("/auth", new { userId = player.Email, password = GameClient.Digest("Senha123"), gameVersion = "1" }))
            .Expect(200).DataJson;
        Assert.Equal(["errorOnAuth", "ApiResponse", "authData", "userData", "sessionData", "gameData", "consent"],
            data.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["AccessToken", "TokenType", "RefreshToken", "IdToken"],
            data.GetProperty("authData").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["personalData", "pendingData", "ongoingData", "gameData"],
            data.GetProperty("userData").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["completedTutorial", "energy", "lastEnergyRecharged", "lastEnergyUsed", "points", "group", "learnt"],
            data.GetProperty("gameData").EnumerateObject().Select(p => p.Name));
        Assert.Equal([0, 0, 0, 0, 0, 0], data.GetProperty("gameData").GetProperty("learnt").EnumerateArray().Select(n => n.GetInt32()));
        Assert.Equal(0, data.GetProperty("userData").GetProperty("pendingData").GetProperty("pendingRequests").GetArrayLength());
        Assert.Equal(0, data.GetProperty("userData").GetProperty("ongoingData").GetProperty("ongoingRequests").GetArrayLength());
    }
}
