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

    private async Task<Answer> ResetAsync(PlayerSession player, string code, string newPassword)
    {
        using var other = server.Client();
        return await other.Post("/auth/recover", new { confirmationCode = code, email = player.Email, newPassword = GameClient.Digest(newPassword) });
    }

    [Fact]
    public async Task APasswordChangeCommittedWhileTheTokenIsWrittenLeavesNoTokenAlive()
    {
        var player = await Players.NewAsync(client);
        (await client.Get($"/auth/recover/{player.Path()}")).Expect(200);
        var code = Mails.LatestCode(server, player.Email);
        var accounts = server.Service<AccountService>();
        Task<Answer>? reset = null;
        accounts.BeforeTokenInsert = async () =>
        {
            accounts.BeforeTokenInsert = null;
            reset = ResetAsync(player, code, "NovaSenha9");
#if VARNOK_POSTGRES
            // Writes run side by side: the change commits between the token's check and its insert.
            await reset;
#else
            // The one writer runs the change right after this write commits.
            await Task.CompletedTask;
#endif
        };

        var login = await client.Post("/auth", new { userId = player.Email, password = GameClient.Digest("Senha123"), gameVersion = "1" });
        (await reset!).Expect(200);

        if (login.Code == 200)
        {
            var token = login.DataJson.GetProperty("authData").GetProperty("IdToken").GetString();
            (await client.Get($"/points/{player.Path()}", token)).Expect(401);
        }
        else
        {
            login.Expect(401);
        }
        await Players.LoginAsync(client, player.Email, "NovaSenha9");
    }

    [Fact]
    public async Task LoginsWithTheOldPasswordAroundResetsKeepNoTokenAfterThem()
    {
        var player = await Players.NewAsync(client);
        var password = "Senha123";
        var survivors = 0;
        for (var round = 0; round < 4; round++)
        {
            server.Clock.Advance(TimeSpan.FromMinutes(16)); // a new code, a new minute of logins, no failures counted
            (await client.Get($"/auth/recover/{player.Path()}")).Expect(200);
            var code = Mails.LatestCode(server, player.Email);
            var next = $"NovaSenha{round}";
            var logins = Enumerable.Range(0, 9).Select(async _ =>
            {
                using var own = server.Client();
                return await own.Post("/auth", new { userId = player.Email, password = GameClient.Digest(password), gameVersion = "1" });
            }).ToList();
            var reset = ResetAsync(player, code, next);

            var answers = await Task.WhenAll(logins);
            (await reset).Expect(200);
            foreach (var login in answers.Where(a => a.Code == 200))
            {
                var token = login.DataJson.GetProperty("authData").GetProperty("IdToken").GetString();
                if ((await client.Get($"/points/{player.Path()}", token)).Code != 401)
                {
                    survivors++;
                }
            }
            password = next;
        }

        Assert.True(survivors == 0, $"{survivors} tokens of the old password work after its reset");
    }
}
