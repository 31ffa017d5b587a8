using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.PlayerData;

/// <summary>Energy recharges move the clock, so this class has a server of its own.</summary>
public sealed class EnergyTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();

    private async Task<int> EnergyAsync(PlayerSession player) =>
        (await client.Post("/auth", new { userId = player.Email, password = GameClient.Digest(player.Password), gameVersion = "1" }))
            .Expect(200).DataJson.GetProperty("gameData").GetProperty("energy").GetInt32();

    private Task<Answer> Recharge(PlayerSession player, string? userId = null, int claimed = 5) =>
        client.Post("/energy/recharge", new { userId = userId ?? player.Email, energyAmount = claimed, lastEnergyUsed = (string?)null }, player.Token);

    [Fact]
    public async Task StartingDuelsSpendsEnergyPracticeIsFreeAndRechargeWaitsThirtyMinutes()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        (await Recharge(ana)).Expect(409); // full

        for (var i = 0; i < 4; i++)
        {
            (await client.Post("/request", new { userId = ana.Email, opponentId = bruno.Email }, ana.Token)).Expect(200);
        }
        (await client.Get($"/request/random/{ana.Path()}", ana.Token)).Expect(200);
        Assert.Equal(0, await EnergyAsync(ana));

        var refused = await client.Get($"/request/random/{ana.Path()}", ana.Token);
        refused.Expect(403);
        Assert.Contains("energia", refused.Message);
        (await client.Post("/request", new { userId = ana.Email, opponentId = bruno.Email }, ana.Token)).Expect(403);
        (await client.Get($"/request/machine/{ana.Path()}", ana.Token)).Expect(200);

        server.Clock.Advance(TimeSpan.FromMinutes(29));
        (await Recharge(ana, claimed: 5)).Expect(409);
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        var recharged = (await Recharge(ana, claimed: 5)).Expect(200).DataJson;
        Assert.Equal(server.Clock.GetUtcNow(), DateTimeOffset.Parse(recharged.GetProperty("lastEnergyRecharged").GetString()!));
        Assert.Equal(1, await EnergyAsync(ana)); // the server's count, not the claimed one
        (await Recharge(ana)).Expect(409);

        server.Clock.Advance(TimeSpan.FromMinutes(30));
        (await Recharge(ana)).Expect(200);
        Assert.Equal(2, await EnergyAsync(ana));
    }

    [Fact]
    public async Task EveryAnswerThatSpendsOrReturnsEnergySaysHowMuchIsLeftAndWhenItWasLastSpent()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");

        var invited = (await client.Post("/request", new { userId = ana.Email, opponentId = bruno.Email }, ana.Token)).Expect(200).DataJson.GetProperty("playerEnergy");
        Assert.Equal(4, invited.GetProperty("energy").GetInt32());
        Assert.Equal(server.Clock.GetUtcNow(), DateTimeOffset.Parse(invited.GetProperty("lastEnergyUsed").GetString()!));
        Assert.Equal(System.Text.Json.JsonValueKind.Null, invited.GetProperty("lastEnergyRecharged").ValueKind);

        server.Clock.Advance(TimeSpan.FromMinutes(10));
        var random = (await client.Get($"/request/random/{ana.Path()}", ana.Token)).Expect(200).DataJson;
        Assert.Equal("uniqueId", random.EnumerateObject().First().Name); // the duel's own members stay as they were
        var spent = random.GetProperty("playerEnergy");
        Assert.Equal(3, spent.GetProperty("energy").GetInt32());
        Assert.Equal(server.Clock.GetUtcNow(), DateTimeOffset.Parse(spent.GetProperty("lastEnergyUsed").GetString()!));

        // Practice spends nothing and says nothing of energy; neither do the duel's later answers.
        Assert.False((await client.Get($"/request/machine/{ana.Path()}", ana.Token)).Expect(200).DataJson.TryGetProperty("playerEnergy", out _));

        server.Clock.Advance(TimeSpan.FromMinutes(30));
        var recharged = (await Recharge(ana)).Expect(200).DataJson;
        Assert.Equal(4, recharged.GetProperty("energy").GetInt32());
        Assert.Equal(server.Clock.GetUtcNow(), DateTimeOffset.Parse(recharged.GetProperty("lastEnergyRecharged").GetString()!));
    }

    [Fact]
    public async Task EnergyIsCollectedOnlyInOnesOwnName()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        (await Recharge(ana, userId: bruno.Email)).Expect(403);
        (await client.Post("/energy/recharge", new { userId = ana.Email, energyAmount = 5 })).Expect(401);
    }
}
