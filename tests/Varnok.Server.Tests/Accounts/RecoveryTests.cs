using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Accounts;

/// <summary>Password recovery moves the clock, so it has a server of its own.</summary>
public sealed class RecoveryTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient _client = server.Client();

    private Task<Answer> AskCode(string email) => _client.Get($"/auth/recover/{GameClient.Segment(email)}");

    private Task<Answer> Change(string email, string code, string password) =>
        _client.Post("/auth/recover", new { confirmationCode = code, email, newPassword = GameClient.Digest(password) });

    private static string Other(string code) => code == "000000" ? "000001" : "000000";

    [Fact]
    public async Task A_code_changes_the_password_once_and_revokes_the_old_tokens()
    {
        var player = await Players.NewAsync(_client);
        (await AskCode(player.Email)).Expect(200);
        var code = Mails.LatestCode(server, player.Email);
        Assert.Matches("^[0-9]{6}$", code);

        (await Change(player.Email, Other(code), "NovaSenha9")).Expect(400);
        (await Change(player.Email, code, "NovaSenha9")).Expect(200);
        (await Change(player.Email, code, "OutraSenha9")).Expect(400);

        (await _client.Get($"/points/{player.Path()}", player.Token)).Expect(401);
        (await _client.Post("/auth", new { userId = player.Email, password = GameClient.Digest("Senha123"), gameVersion = "1" })).Expect(401);
        await Players.LoginAsync(_client, player.Email, "NovaSenha9");
    }

    [Fact]
    public async Task Unknown_accounts_get_the_same_answer_and_no_mail()
    {
        var email = Players.NewEmail("desconhecido");
        var answer = await AskCode(email);
        answer.Expect(200);
        Assert.Empty(Mails.To(server, email));
        (await Change(email, "123456", "NovaSenha9")).Expect(400);
    }

    [Fact]
    public async Task At_most_one_code_a_minute()
    {
        var player = await Players.NewAsync(_client);
        (await AskCode(player.Email)).Expect(200);
        (await AskCode(player.Email)).Expect(200);
        Assert.Single(Mails.To(server, player.Email), m => m.Subject?.Contains("código") == true);
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        (await AskCode(player.Email)).Expect(200);
        Assert.Equal(2, Mails.To(server, player.Email).Count(m => m.Subject?.Contains("código") == true));
    }

    [Fact]
    public async Task A_code_expires_after_ten_minutes()
    {
        var player = await Players.NewAsync(_client);
        (await AskCode(player.Email)).Expect(200);
        var code = Mails.LatestCode(server, player.Email);
        server.Clock.Advance(TimeSpan.FromMinutes(10) + TimeSpan.FromSeconds(1));
        (await Change(player.Email, code, "NovaSenha9")).Expect(400);
    }

    [Fact]
    public async Task Five_wrong_codes_void_the_code()
    {
        var player = await Players.NewAsync(_client);
        (await AskCode(player.Email)).Expect(200);
        var code = Mails.LatestCode(server, player.Email);
        for (var i = 0; i < 5; i++)
        {
            (await Change(player.Email, Other(code), "NovaSenha9")).Expect(400);
        }
        (await Change(player.Email, code, "NovaSenha9")).Expect(400);
    }

    [Fact]
    public async Task A_voided_code_does_not_let_a_new_one_out_before_its_minute()
    {
        var player = await Players.NewAsync(_client);
        (await AskCode(player.Email)).Expect(200);
        var code = Mails.LatestCode(server, player.Email);
        for (var i = 0; i < 5; i++)
        {
            (await Change(player.Email, Other(code), "NovaSenha9")).Expect(400);
        }

        (await AskCode(player.Email)).Expect(200);
        Assert.Single(Mails.To(server, player.Email), m => m.Subject?.Contains("código") == true);

        server.Clock.Advance(TimeSpan.FromMinutes(1));
        (await AskCode(player.Email)).Expect(200);
        var fresh = Mails.LatestCode(server, player.Email);
        (await Change(player.Email, fresh, "NovaSenha9")).Expect(200);
    }

    [Theory]
    [InlineData("12345", "confirmationCode")]
    [InlineData("abcdef", "confirmationCode")]
    public async Task A_malformed_code_names_the_field(string code, string field)
    {
        var answer = await Change(Players.NewEmail(), code, "NovaSenha9");
        answer.Expect(400);
        Assert.Contains(field, answer.Message);
    }
}
