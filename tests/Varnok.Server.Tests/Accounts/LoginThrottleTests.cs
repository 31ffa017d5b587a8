using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Accounts;

/// <summary>Login throttling moves the clock, so it has a server of its own.</summary>
public sealed class LoginThrottleTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();

    private Task<Answer> Login(GameClient client, string email, string password) =>
        client.Post("/auth", new { userId = email, password = GameClient.Digest(password), gameVersion = "1.0" });

    [Fact]
    public async Task FiveFailuresBlockThatAccountFromThatAddressUntilTheWindowPasses()
    {
        var player = await Players.NewAsync(client);
        var bystander = await Players.NewAsync(client);
        for (var i = 0; i < 5; i++)
        {
            (await Login(client, player.Email, "Errada1")).Expect(401);
        }
        (await Login(client, player.Email, "Senha123")).Expect(429);
        (await Login(client, bystander.Email, "Senha123")).Expect(200);
        using (var otherAddress = ClientFrom(IPAddress.Parse("127.0.0.2")))
        {
            var answer = await otherAddress.PostAsJsonAsync("auth", new { userId = player.Email, password = GameClient.Digest("Senha123"), gameVersion = "1" });
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        }

        server.Clock.Advance(TimeSpan.FromMinutes(15) + TimeSpan.FromSeconds(1));
        (await Login(client, player.Email, "Senha123")).Expect(200);
    }

    [Fact]
    public async Task WrongPasswordsSentAtTheSameMomentCannotPassTheLimit()
    {
        var player = await Players.NewAsync(client);
        var clients = Enumerable.Range(0, 20).Select(_ => server.Client()).ToList();

        var answers = await Task.WhenAll(clients.Select(c => Login(c, player.Email, "Errada1")));

        Assert.Equal(Varnok.Server.Accounts.LoginThrottle.MaxFailures, answers.Count(a => a.Code == 401));
        Assert.All(answers, a => Assert.Contains(a.Code, new[] { 401, 429 }));
        (await Login(client, player.Email, "Senha123")).Expect(429);
        clients.ForEach(c => c.Dispose());
    }

    [Fact]
    public async Task AnAccountLogsInAFewTimesAMinuteAndAStrangersGuessesSpendNoneOfThem()
    {
        var player = await Players.NewAsync(client);
        var bystander = await Players.NewAsync(client);
        server.Clock.Advance(TimeSpan.FromMinutes(1) - TimeSpan.FromSeconds(server.Clock.GetUtcNow().Second));
        using (var stranger = ClientFrom(IPAddress.Parse("127.0.0.3")))
        {
            for (var i = 0; i < 5; i++)
            {
                var guess = await stranger.PostAsJsonAsync("auth", new { userId = player.Email, password = GameClient.Digest("Chute1"), gameVersion = "1" });
                Assert.Equal(HttpStatusCode.Unauthorized, guess.StatusCode);
            }
        }
        for (var i = 0; i < new Varnok.Server.Hosting.QuotaOptions().LoginsPerMinute; i++)
        {
            (await Login(client, player.Email, "Senha123")).Expect(200);
        }
        var derivations = server.Service<Varnok.Server.Accounts.PasswordHasher>().Derivations;

        var refused = await Login(client, player.Email, "Senha123");

        refused.Expect(429);
        Assert.Contains("Muitos logins seguidos desta conta", refused.Message);
        Assert.Equal(derivations, server.Service<Varnok.Server.Accounts.PasswordHasher>().Derivations); // refused before any check
        (await Login(client, bystander.Email, "Senha123")).Expect(200);
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        (await Login(client, player.Email, "Senha123")).Expect(200);
    }

    /// <summary>An HTTP client whose connections leave from another loopback address.</summary>
    private HttpClient ClientFrom(IPAddress local) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, ct) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket.Bind(new IPEndPoint(local, 0));
            await socket.ConnectAsync(context.DnsEndPoint, ct);
            return new NetworkStream(socket, ownsSocket: true);
        },
    })
    { BaseAddress = server.Server.BaseAddress };
}
