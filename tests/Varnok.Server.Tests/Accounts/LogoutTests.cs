using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Accounts;

public sealed class LogoutTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();

    /// <summary>Who calls the logout: the token itself, or a token that is not (or no longer) valid.</summary>
    public static TheoryData<string, int> Callers => new()
    {
        { "the token", 200 },
        { "no token", 401 },
        { "an unknown token", 401 },
        { "a token already logged out", 401 },
    };

    [Theory]
    [MemberData(nameof(Callers))]
    public async Task LogoutEndsOnlyTheCallersToken(string caller, int status)
    {
        var player = await Players.NewAsync(client);
        var otherDevice = await Players.LoginAsync(client, player.Email, "Senha123");
        if (caller == "a token already logged out")
        {
            (await client.Post("/auth/logout", null, player.Token)).Expect(200);
        }
        var token = caller switch
        {
            "no token" => null,
            "an unknown token" => "nao-e-um-token",
            _ => player.Token,
        };

        (await client.Post("/auth/logout", null, token)).Expect(status);

        var loggedOut = caller is "the token" or "a token already logged out";
        (await client.Get($"/points/{player.Path()}", player.Token)).Expect(loggedOut ? 401 : 200);
        (await client.Get($"/points/{player.Path()}", otherDevice.Token)).Expect(200);
    }
}
