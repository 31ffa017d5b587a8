using Varnok.Server.Accounts;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Accounts;

/// <summary>
/// A login checks the password long before it writes its token; what happens in between comes through the
/// account service's seam, so the race runs the same way every time.
/// </summary>
public sealed class LoginRaceTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();

    public static TheoryData<string, bool, int> Between => new()
    {
        { "nothing", false, 200 },
        { "a password change by recovery code", true, 401 },
    };

    [Theory]
    [MemberData(nameof(Between))]
    public async Task ALoginRacingAPasswordChangeGetsNoTokenThatOutlivesTheChange(string _, bool changePassword, int status)
    {
        var player = await Players.NewAsync(client);
        (await client.Get($"/auth/recover/{player.Path()}")).Expect(200);
        var code = Mails.LatestCode(server, player.Email);
        var accounts = server.Service<AccountService>();
        accounts.BeforeTokenWrite = async () =>
        {
            accounts.BeforeTokenWrite = null;
            if (changePassword)
            {
                using var other = server.Client();
                (await other.Post("/auth/recover", new { confirmationCode = code, email = player.Email, newPassword = GameClient.Digest("NovaSenha9") }))
                    .Expect(200);
            }
        };

        var login = await client.Post("/auth", new { userId = player.Email, password = GameClient.Digest("Senha123"), gameVersion = "1" });

        login.Expect(status);
        Assert.Null(accounts.BeforeTokenWrite);
        if (changePassword)
        {
            Assert.Null(login.Data);
            await Players.LoginAsync(client, player.Email, "NovaSenha9");
        }
        else
        {
            var token = login.DataJson.GetProperty("authData").GetProperty("IdToken").GetString();
            (await client.Get($"/points/{player.Path()}", token)).Expect(200);
        }
    }
}
