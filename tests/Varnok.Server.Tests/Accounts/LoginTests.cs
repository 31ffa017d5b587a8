using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Accounts;

public sealed class LoginTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient _client = server.Client();

    [Theory]
    [InlineData("right password", "Senha123", false, 200)]
    [InlineData("identifier typed with capitals and spaces", "Senha123", true, 200)]
    [InlineData("wrong password", "Senha124", false, 401)]
    public async Task Login_checks_the_password_digest(string _, string password, bool capitals, int status)
    {
        var email = Players.NewEmail("login");
        (await _client.Post("/auth/register", Players.Registration(email))).Expect(200);
        var typed = capitals ? "  " + email.ToUpperInvariant() + " " : email;
        var answer = await _client.Post("/auth", new { userId = typed, password = GameClient.Digest(password), gameVersion = "1.0" });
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
    public async Task Login_refusals(string _, string? email, string password, int status)
    {
        var digest = password.Length == 8 ? GameClient.Digest(password) : password;
        (await _client.Post("/auth", new { userId = email ?? Players.NewEmail(), password = digest, gameVersion = "1.0" })).Expect(status);
    }

    [Fact]
    public async Task The_login_result_carries_a_working_token_and_a_new_session_each_time()
    {
        var first = await Players.NewAsync(_client);
        var second = await Players.LoginAsync(_client, first.Email, "Senha123");
        Assert.NotEqual(first.Token, second.Token);
        Assert.NotEqual(first.SessionId, second.SessionId);
        Assert.True(first.Token.Length >= 43, "a 256-bit token");
        (await _client.Get($"/points/{first.Path()}", first.Token)).Expect(200);
        (await _client.Get($"/points/{first.Path()}", second.Token)).Expect(200);
    }

    [Fact]
    public async Task The_login_result_has_the_members_the_client_reads()
    {
        var player = await Players.NewAsync(_client);
        var data = (await _client.Post("/auth", new { userId = player.Email, password = GameClient.Digest("Senha123"), gameVersion = "1" }))
            .Expect(200).DataJson;
        Assert.Equal(["errorOnAuth", "ApiResponse", "authData", "userData", "sessionData", "gameData"],
            data.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["AccessToken", "TokenType", "RefreshToken", "IdToken"],
            data.GetProperty("authData").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["personalData", "pendingData", "ongoingData", "gameData"],
            data.GetProperty("userData").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["completedTutorial", "energy", "lastEnergyRecharged", "lastEnergyUsed", "points", "group"],
            data.GetProperty("gameData").EnumerateObject().Select(p => p.Name));
        Assert.Equal(0, data.GetProperty("userData").GetProperty("pendingData").GetProperty("pendingRequests").GetArrayLength());
        Assert.Equal(0, data.GetProperty("userData").GetProperty("ongoingData").GetProperty("ongoingRequests").GetArrayLength());
    }
}
