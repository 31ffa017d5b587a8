using Varnok.Server.Accounts;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Accounts;

/// <summary>Password recovery moves the clock, so it has a server of its own.</summary>
public sealed class RecoveryTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();

    private Task<Answer> AskCode(string email) => client.Get($"/auth/recover/{GameClient.Segment(email)}");

    private Task<Answer> Change(string email, string code, string password) =>
        client.Post("/auth/recover", new { confirmationCode = code, email, newPassword = GameClient.Digest(password) });

    private static string Other(string code) => code == "000000" ? "000001" : "000000";

    [Fact]
    public async Task ACodeChangesThePasswordOnceAndRevokesTheOldTokens()
    {
        var player = await Players.NewAsync(client);
        (await AskCode(player.Email)).Expect(200);
        var code = Mails.LatestCode(server, player.Email);
        Assert.Matches("^[0-9]{6}$", code);

        (await Change(player.Email, Other(code), "NovaSenha9")).Expect(400);
        (await Change(player.Email, code, "NovaSenha9")).Expect(200);
        (await Change(player.Email, code, "OutraSenha9")).Expect(400);

        (await client.Get($"/points/{player.Path()}", player.Token)).Expect(401);
        (await client.Post("/auth", new { userId = player.Email, password = GameClient.Digest("Senha123"), gameVersion = "1" })).Expect(401);
        await Players.LoginAsync(client, player.Email, "NovaSenha9");
    }

    [Fact]
    public async Task UnknownAccountsGetTheSameAnswerAndNoMail()
    {
        var email = Players.NewEmail("desconhecido");
        var answer = await AskCode(email);
        answer.Expect(200);
        Assert.Empty(Mails.To(server, email));
        (await Change(email, "123456", "NovaSenha9")).Expect(400);
    }

    [Fact]
    public async Task AtMostOneCodeAMinuteAndASecondAskIsAnsweredAsThrottled()
    {
        var player = await Players.NewAsync(client);
        (await AskCode(player.Email)).Expect(200);
        var again = await AskCode(" " + player.Email.ToUpperInvariant());
        again.Expect(429);
        Assert.Equal(RecoveryService.AskedTooSoon, again.Message);
        Assert.Single(Mails.To(server, player.Email), m => m.Subject?.Contains("código") == true);
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        (await AskCode(player.Email)).Expect(200);
        Assert.Equal(2, Mails.To(server, player.Email).Count(m => m.Subject?.Contains("código") == true));
    }

    [Fact]
    public async Task AnUnknownAddressAskedTwiceIsThrottledAlikeSoTheAnswerTellsNothing()
    {
        var unknown = Players.NewEmail("ninguem");
        var player = await Players.NewAsync(client);
        (await AskCode(unknown)).Expect(200);
        (await AskCode(player.Email)).Expect(200);

        var unknownAgain = await AskCode(unknown);
        var playerAgain = await AskCode(player.Email);
        Assert.Equal((429, playerAgain.RawBody), (unknownAgain.Code, unknownAgain.RawBody));
        Assert.Equal(429, playerAgain.Code);
    }

    [Fact]
    public async Task ACodeExpiresAfterTenMinutes()
    {
        var player = await Players.NewAsync(client);
        (await AskCode(player.Email)).Expect(200);
        var code = Mails.LatestCode(server, player.Email);
        server.Clock.Advance(TimeSpan.FromMinutes(10) + TimeSpan.FromSeconds(1));
        (await Change(player.Email, code, "NovaSenha9")).Expect(400);
    }

    [Fact]
    public async Task FiveWrongCodesVoidTheCode()
    {
        var player = await Players.NewAsync(client);
        (await AskCode(player.Email)).Expect(200);
        var code = Mails.LatestCode(server, player.Email);
        for (var i = 0; i < 5; i++)
        {
            (await Change(player.Email, Other(code), "NovaSenha9")).Expect(400);
        }
        (await Change(player.Email, code, "NovaSenha9")).Expect(400);
    }

    [Fact]
    public async Task AVoidedCodeDoesNotLetANewOneOutBeforeItsMinute()
    {
        var player = await Players.NewAsync(client);
        (await AskCode(player.Email)).Expect(200);
        var code = Mails.LatestCode(server, player.Email);
        for (var i = 0; i < 5; i++)
        {
            (await Change(player.Email, Other(code), "NovaSenha9")).Expect(400);
        }

        (await AskCode(player.Email)).Expect(429);
        Assert.Single(Mails.To(server, player.Email), m => m.Subject?.Contains("código") == true);

        server.Clock.Advance(TimeSpan.FromMinutes(1));
        (await AskCode(player.Email)).Expect(200);
        var fresh = Mails.LatestCode(server, player.Email);
        (await Change(player.Email, fresh, "NovaSenha9")).Expect(200);
    }

    [Theory]
    [InlineData("12345", "confirmationCode")]
    [InlineData("abcdef", "confirmationCode")]
    public async Task AMalformedCodeNamesTheField(string code, string field)
    {
        var answer = await Change(Players.NewEmail(), code, "NovaSenha9");
        answer.Expect(400);
        Assert.Contains(field, answer.Message);
    }
}
