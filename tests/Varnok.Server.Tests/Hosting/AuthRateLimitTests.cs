using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Hosting;

/// <summary>A server that lets three mail-sending authorisation calls a minute through.</summary>
public sealed class StrictServer : TestServer
{
    protected override int AuthRequestsPerMinute => 3;
}

public sealed class AuthRateLimitTests(StrictServer server) : IClassFixture<StrictServer>
{
    [Fact]
    public async Task CallsThatSendMailAreThrottledPerAddressOtherCallsAreNot()
    {
        using var client = server.Client();
        for (var i = 0; i < 3; i++)
        {
            (await client.Get($"/auth/recover/{GameClient.Segment(Players.NewEmail())}")).Expect(200);
        }
        var throttled = await client.Get($"/auth/recover/{GameClient.Segment(Players.NewEmail())}");
        throttled.Expect(429);
        Assert.Equal("TooManyRequests", throttled.Name);
        (await client.Get($"/auth/varnok/resend/{GameClient.Segment(Players.NewEmail())}")).Expect(429);
        (await client.Post("/auth/register", Players.Registration(Players.NewEmail()))).Expect(200);
        (await client.Get("/question/0/geral")).Expect(200);
    }
}
