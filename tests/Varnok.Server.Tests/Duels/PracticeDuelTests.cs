using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Duels;

public sealed class PracticeDuelTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();
    private DuelDriver Driver => new(client);

    [Fact]
    public async Task APracticeDuelWonByTheMachineWaitsForThePlayersCollection()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var started = (await client.Get($"/request/machine/{ana.Path()}", ana.Token)).Expect(200).DataJson;
        var duel = started.GetProperty("uniqueId").GetString()!;
        Assert.Equal("machine", started.GetProperty("type").GetString());
        Assert.Equal("machine", started.GetProperty("opponent").GetString());
        Assert.Equal(1, started.GetProperty("lookingForOpponent").GetInt32());
        Assert.Equal(ana.Email, started.GetProperty("currentPlayerTurn").GetString());
        Assert.Contains(duel, (await Driver.ListsAsync(ana)).Ongoing);

        await Driver.PointAsync(ana, duel, "machine");
        for (var piece = 0; piece < 6; piece++)
        {
            var after = await Driver.LoseAsync(ana, duel, "machine", Themes.Names[piece]);
            Assert.Equal(piece + 1, after.GetProperty("opponentWins").GetArrayLength());
            Assert.Equal(Themes.Names[piece], after.GetProperty("opponentWins")[piece].GetProperty("ThemeName").GetString());
            Assert.Equal(ana.Email, after.GetProperty("currentPlayerTurn").GetString());
            Assert.Equal(piece == 5, after.GetProperty("gameIsComplete").GetBoolean());
        }
        var done = await Driver.DuelAsync(ana, duel, "machine");
        Assert.True(done.GetProperty("opponentHaveCollectedResult").GetBoolean());
        Assert.False(done.GetProperty("challengerHaveCollectedResult").GetBoolean());
        var q = await Driver.QuestionAsync(ana, 0);
        (await Driver.SendAsync(ana, duel, "machine", DuelDriver.Report(ana.Email, DuelDriver.LostRound, q, q.Wrong))).Expect(409);
        (await client.Post("/request/complete", new { uniqueId = duel, gameType = "machine", userId = ana.Email }, ana.Token)).Expect(409);

        (await client.Post("/request/collect", new { uniqueId = duel, gameType = "machine", userId = ana.Email }, ana.Token)).Expect(200);
        Assert.DoesNotContain(duel, (await Driver.ListsAsync(ana)).Ongoing);
        Assert.Equal(5, await Driver.PointsAsync(ana)); // one right answer at half value in practice
    }

    [Fact]
    public async Task WithoutANamedPieceTheMachineTakesTheNextThemeInOrder()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var duel = (await client.Get($"/request/machine/{ana.Path()}", ana.Token)).Expect(200).DataJson.GetProperty("uniqueId").GetString()!;
        await Driver.LoseAsync(ana, duel, "machine", Themes.Names[0]);
        var after = await Driver.LoseAsync(ana, duel, "machine");
        Assert.Equal(Themes.Names[1], after.GetProperty("opponentWins")[1].GetProperty("ThemeName").GetString());
        var q = await Driver.QuestionAsync(ana, 0);
        (await Driver.SendAsync(ana, duel, "machine", DuelDriver.Report(ana.Email, DuelDriver.LostRound, q, q.Wrong, Themes.Names[0]))).Expect(409);
    }

    [Fact]
    public async Task APlayerWhoWinsAPracticeDuelCompletesItAndItLeavesTheList()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var duel = (await client.Get($"/request/machine/{ana.Path()}", ana.Token)).Expect(200).DataJson.GetProperty("uniqueId").GetString()!;
        for (var theme = 0; theme < 6; theme++)
        {
            await Driver.WinPieceAsync(ana, duel, "machine", theme);
        }
        var completed = (await client.Post("/request/complete", new { uniqueId = duel, gameType = "machine", userId = ana.Email }, ana.Token))
            .Expect(200).DataJson;
        Assert.True(completed.GetProperty("gameIsComplete").GetBoolean());
        Assert.DoesNotContain(duel, (await Driver.ListsAsync(ana)).Ongoing);
        Assert.Equal((6 * 80 + 200) / 2, await Driver.PointsAsync(ana));
    }

    [Fact]
    public async Task PracticeIsOnlyStartedInOnesOwnName()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        (await client.Get($"/request/machine/{bruno.Path()}", ana.Token)).Expect(403);
        (await client.Get($"/request/machine/{ana.Path()}")).Expect(401);
    }
}
