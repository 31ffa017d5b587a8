using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.PlayerData;

/// <summary>A value in a path is one percent-encoded segment, even when it holds "/" or "%".</summary>
public sealed class PathSegmentTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient _client = server.Client();

    [Theory]
    [InlineData("rh/dp", "Jurídico/Compliance", "juridico/compliance")]
    [InlineData("vendas%2Fnorte", "Vendas 100%", "vendas 100%")]
    public async Task Encoded_slashes_and_percents_in_identities_and_groups_are_decoded_once(string local, string area, string group)
    {
        var email = Players.NewEmail(local);
        var player = await Players.NewAsync(_client, "Lia", area, email);
        Assert.Equal(group, player.Group);

        (await _client.Get($"/points/{player.Path()}", player.Token)).Expect(200);
        (await _client.Get($"/user/requests/{player.Path()}", player.Token)).Expect(200);
        (await _client.Patch($"/story/{player.Path()}/{GameClient.Segment("capítulo/2")}", null, player.Token)).Expect(200);
        var ranking = (await _client.Get($"/ranking/{GameClient.Segment(group)}", player.Token)).Expect(200).DataJson;
        Assert.Equal(player.Email, Assert.Single(ranking.GetProperty("ranking").EnumerateArray()).GetProperty("userId").GetString());
        (await _client.Get($"/question/0/{GameClient.Segment(group)}")).Expect(200);
    }
}
