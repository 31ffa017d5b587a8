using System.Net;
using Microsoft.AspNetCore.Http;
using Varnok.Server.Apis;
using Varnok.Server.Metrics;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Hosting;

/// <summary>A server that lets one mail-sending authorisation call a minute through.</summary>
public sealed class OneRecoveryServer : TestServer
{
    protected override int AuthRequestsPerMinute => 1;
}

/// <summary>The operators' figures at /metrics: what they show, and who may read them.</summary>
public sealed class MetricsTests(OneRecoveryServer server) : IClassFixture<OneRecoveryServer>
{
    private async Task<(HttpStatusCode Status, string Text, string? Type)> ScrapeAsync(Action<HttpRequestMessage>? change = null)
    {
        using var http = new HttpClient { BaseAddress = server.Server.BaseAddress };
        using var request = new HttpRequestMessage(HttpMethod.Get, "metrics");
        change?.Invoke(request);
        using var response = await http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync(), response.Content.Headers.ContentType?.MediaType);
    }

    [Fact]
    public async Task TheFiguresShowRequestsPerRouteTheWritersCommitsAndRefusalsPerQuota()
    {
        using var client = server.Client();
        (await client.Get("/health")).Expect(200);
        await Players.NewAsync(client); // registration and login: writes
        (await client.Get($"/auth/recover/{GameClient.Segment(Players.NewEmail())}")).Expect(200);
        (await client.Get($"/auth/recover/{GameClient.Segment(Players.NewEmail())}")).Expect(429);

        var (status, text, type) = await ScrapeAsync();

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("text/plain", type);
        Assert.Contains("http_server_request_duration_seconds_bucket{", text, StringComparison.Ordinal);
        Assert.Matches("http_server_request_duration_seconds_count\\{[^}]*http_route=\"/health\"", text);
        Assert.Matches("varnok_storage_commit_duration_seconds_count(\\{[^}]*\\})? [1-9]", text);
        Assert.Contains("varnok_storage_writes_waiting", text, StringComparison.Ordinal);
        Assert.Matches($"varnok_quota_refusals_total\\{{[^}}]*quota=\"{AuthApi.RateLimitPolicy}\"[^}}]*\\}} [1-9]", text);
    }

    [Fact]
    public async Task ARequestRelayedByAProxyIsRefusedEvenFromThisMachine()
    {
        var (status, text, _) = await ScrapeAsync(request => request.Headers.Add("X-Forwarded-For", "203.0.113.7"));

        Assert.Equal(HttpStatusCode.Forbidden, status);
        Assert.DoesNotContain("http_server_request_duration", text, StringComparison.Ordinal);
    }

    public static TheoryData<string, string, bool, bool> Readers => new()
    {
        { "127.0.0.1", "", false, true },
        { "::1", "", false, true },
        { "::ffff:127.0.0.1", "", false, true },
        { "127.0.0.1", "", true, false },           // a local proxy relaying someone else
        { "10.0.5.20", "", false, false },          // outside, with no setting
        { "10.0.5.20", "10.0.5.0/24", false, true },
        { "::ffff:10.0.5.20", "10.0.5.0/24", false, true },
        { "10.0.6.20", "10.0.5.0/24", false, false },
        { "10.0.5.20", "10.0.5.0/24", true, false },
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public void OnlyThisMachineAndTheNetworksOfTheSettingMayRead(string from, string networks, bool forwarded, bool may)
    {
        var context = new DefaultHttpContext();
        context.Connection.RemoteIpAddress = IPAddress.Parse(from);
        if (forwarded)
        {
            context.Request.Headers["X-Forwarded-For"] = "203.0.113.7";
        }
        var allowed = networks.Length == 0 ? [] : new[] { IPNetwork.Parse(networks) };

        Assert.Equal(may, MetricsEndpoint.MayRead(context, allowed));
    }

    [Fact]
    public void TheSettingNamesNetworksOrSingleAddresses()
    {
        var options = Varnok.Server.Hosting.ServerConfiguration.FromArgs(["--metrics-from", "10.0.5.0/24, 192.0.2.9,2001:db8::7"]);

        Assert.Equal(["10.0.5.0/24", "192.0.2.9/32", "2001:db8::7/128"], options.MetricsNetworks.Select(n => n.ToString()));
    }
}
