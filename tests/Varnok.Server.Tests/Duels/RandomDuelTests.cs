using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Duels;

/// <summary>Random matchmaking looks at every open duel, so it has a server of its own.</summary>
public sealed class RandomDuelTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();
    private DuelDriver Driver => new(client);

    [Fact]
    public async Task ASecondPlayerJoinsAnOpenRandomDuelOnceTheFirstTurnHasPassed()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var carla = await Players.NewAsync(client, "Carla");

        var opened = (await client.Get($"/request/random/{ana.Path()}", ana.Token)).Expect(200).DataJson;
        var duel = opened.GetProperty("uniqueId").GetString()!;
        Assert.Equal("random", opened.GetProperty("type").GetString());
        Assert.Equal("", opened.GetProperty("opponent").GetString());
        Assert.Equal(0, opened.GetProperty("lookingForOpponent").GetInt32());
        Assert.Equal(ana.Email, opened.GetProperty("currentPlayerTurn").GetString());

        // While Ana still plays her turn, Bruno gets a duel of his own.
        var brunos = (await client.Get($"/request/random/{bruno.Path()}", bruno.Token)).Expect(200).DataJson;
        Assert.NotEqual(duel, brunos.GetProperty("uniqueId").GetString());

        var lost = await Driver.LoseAsync(ana, duel, "random");
        Assert.Equal("", lost.GetProperty("currentPlayerTurn").GetString());
        (await Driver.SendAsync(ana, duel, "random", DuelDriver.Report(ana.Email, DuelDriver.LostRound, await Driver.QuestionAsync(ana, 0), "x")))
            .Expect(409);

        // Ana never joins her own open duel: she gets a new one.
        var anasSecond = (await client.Get($"/request/random/{ana.Path()}", ana.Token)).Expect(200).DataJson;
        Assert.NotEqual(duel, anasSecond.GetProperty("uniqueId").GetString());

        var joined = (await client.Get($"/request/random/{carla.Path()}", carla.Token)).Expect(200).DataJson;
        Assert.Equal(duel, joined.GetProperty("uniqueId").GetString());
        Assert.Equal(carla.Email, joined.GetProperty("opponent").GetString());
        Assert.Equal("Carla", joined.GetProperty("opponentName").GetString());
        Assert.Equal(1, joined.GetProperty("lookingForOpponent").GetInt32());
        Assert.Equal(carla.Email, joined.GetProperty("currentPlayerTurn").GetString());
        Assert.Contains(duel, (await Driver.ListsAsync(carla)).Ongoing);
        Assert.Contains(duel, (await Driver.ListsAsync(ana)).Ongoing);

        var back = await Driver.LoseAsync(carla, duel, "random");
        Assert.Equal(ana.Email, back.GetProperty("currentPlayerTurn").GetString());
        Assert.Equal(2, back.GetProperty("currentRound").GetInt32());
    }
}
