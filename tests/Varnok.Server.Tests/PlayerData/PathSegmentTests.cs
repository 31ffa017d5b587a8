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
}
