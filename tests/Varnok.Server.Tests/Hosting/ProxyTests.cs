using System.Net;
using System.Net.Http.Json;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Hosting;

/// <summary>A server behind a reverse proxy on 127.0.0.1.</summary>
public sealed class ProxiedServer : TestServer
{
    protected override IReadOnlyList<IPAddress> TrustedProxies => [IPAddress.Loopback];
}

/// <summary>The client address behind a proxy: the forwarded one from a trusted proxy, the real one otherwise.</summary>
public sealed class ProxyTests(ProxiedServer proxied, TestServer direct) : IClassFixture<ProxiedServer>, IClassFixture<TestServer>
{
    private static async Task<int> LoginFrom(TestServer server, string forwardedFor, string email, string password)
    {
        using var http = new HttpClient { BaseAddress = server.Server.BaseAddress };
        using var request = new HttpRequestMessage(HttpMethod.Post, "auth")
        {
            Content = JsonContent.Create(new { userId = email, password = GameClient.Digest(password), gameVersion = "1" }),
        };
        request.Headers.Add("X-Forwarded-For", forwardedFor);
        return (int)(await http.SendAsync(request)).StatusCode;
    }

    public static TheoryData<bool, int> Cases => new()
    {
        { true, 200 },  // behind the trusted proxy, the other office is another address
        { false, 429 }, // anyone else's header is ignored: it is all one address
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task FiveWrongPasswordsBlockTheForwardedAddressOnlyWhenTheProxyIsTrusted(bool trusted, int fromElsewhere)
    {
        TestServer server = trusted ? proxied : direct;
        using var client = server.Client();
        var player = await Players.NewAsync(client);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(401, await LoginFrom(server, "203.0.113.7", player.Email, "Errada1"));
        }

        Assert.Equal(429, await LoginFrom(server, "203.0.113.7", player.Email, "Senha123"));
        Assert.Equal(fromElsewhere, await LoginFrom(server, "198.51.100.9", player.Email, "Senha123"));
    }
}
