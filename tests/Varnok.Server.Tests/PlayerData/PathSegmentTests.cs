using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.PlayerData;

/// <summary>A value in a path is one percent-encoded segment, even when it holds "/" or "%".</summary>
public sealed class PathSegmentTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();

    [Theory]
    [InlineData("rh/dp", "Jurídico/Compliance", "juridico/compliance")]
    [InlineData("vendas%2Fnorte", "Vendas 100%", "vendas 100%")]
    public async Task EncodedSlashesAndPercentsInIdentitiesAndGroupsAreDecodedOnce(string local, string area, string group)
    {
        var email = Players.NewEmail(local);
        var player = await Players.NewAsync(client, "Lia", area, email);
        Assert.Equal(group, player.Group);

        (await client.Get($"/points/{player.Path()}", player.Token)).Expect(200);
        (await client.Get($"/user/requests/{player.Path()}", player.Token)).Expect(200);
        (await client.Patch($"/story/{player.Path()}/{GameClient.Segment("capítulo/2")}", null, player.Token)).Expect(200);
        var ranking = (await client.Get($"/ranking/{GameClient.Segment(group)}", player.Token)).Expect(200).DataJson;
        Assert.Equal(player.Email, Assert.Single(ranking.GetProperty("ranking").EnumerateArray()).GetProperty("userId").GetString());
        (await client.Get($"/question/0/{GameClient.Segment(group)}")).Expect(200);
    }

    /// <summary>Request targets: {0} is the server's address, {1} the player's encoded e-mail, {2} the same in lower-case escapes.</summary>
    public static TheoryData<string, string, string> Targets => new()
    {
        { "a dot segment", "GET", "/points/./{1}" },
        { "an encoded dot segment", "GET", "/points/%2E/{1}" },
        { "a parent segment", "GET", "/user/../points/{1}" },
        { "an encoded parent segment", "GET", "/user/x/%2e%2E/requests/{1}" },
        { "the absolute form", "GET", "{0}/points/{1}" },
        { "the absolute form with a dot segment", "PATCH", "{0}/story/./{1}/cap%C3%ADtulo%2F3" },
        { "a slash encoded in lower case", "GET", "/points/{2}" },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public async Task RouteValuesAreTheMatchedSegmentsWhateverTheFormOfTheTarget(string _, string method, string target)
    {
        foreach (var local in new[] { "rh/dp", "vendas%2Fnorte" })
        {
            var player = await Players.NewAsync(client, "Lia", "Jurídico", Players.NewEmail(local));
            var sent = string.Format(System.Globalization.CultureInfo.InvariantCulture, target, server.Server.BaseUrl, player.Path(),
                player.Path().Replace("%2F", "%2f", StringComparison.Ordinal));

            var status = await RawHttp.SendAsync(server.Server.BaseAddress, method, sent, player.Token);

            Assert.True(status == 200, $"{method} {sent} answered {status}");
        }
    }
}
