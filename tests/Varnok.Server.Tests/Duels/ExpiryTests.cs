using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Duels;

/// <summary>Deadlines: the server's clock is moved a day on, so this class has a server of its own.</summary>
public sealed class ExpiryTests(TestServer server) : IClassFixture<TestServer>
{
    private static readonly TimeSpan JustOverADay = TimeSpan.FromDays(1) + TimeSpan.FromSeconds(1);
    private readonly GameClient client = server.Client();
    private DuelDriver Driver => new(client);

    /// <summary>Moves the clock a day on; tokens live 24 hours, so the players log in again.</summary>
    private async Task<PlayerSession[]> ADayLaterAsync(params PlayerSession[] players)
    {
        server.Clock.Advance(JustOverADay);
        return await Task.WhenAll(players.Select(p => Players.LoginAsync(client, p.Email, p.Password)));
    }

    private Task<Answer> Pass(PlayerSession caller, string duel, string kind, string? from, string? to) =>
        client.Patch($"/request/passround/{duel}/{kind}", new { userWhoPassedRound = from, userWhoAskingForNewRound = to }, caller.Token);

    [Fact]
    public async Task AnUnansweredInvitationExpiresAfterADayForEitherPlayer()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var expiring = (await client.Post("/request", new { userId = ana.Email, opponentId = bruno.Email }, ana.Token))
            .Expect(200).DataJson.GetProperty("uniqueId").GetString()!;
        var late = (await client.Post("/request", new { userId = ana.Email, opponentId = bruno.Email }, ana.Token))
            .Expect(200).DataJson.GetProperty("uniqueId").GetString()!;
        (await client.Post("/request/response", new { uniqueId = expiring, gameType = "direct", opponentResponse = 2 }, ana.Token)).Expect(409);

        var later = await ADayLaterAsync(ana, bruno);
        (ana, bruno) = (later[0], later[1]);
        (await client.Post("/request/response", new { uniqueId = expiring, gameType = "direct", opponentResponse = 2 }, ana.Token)).Expect(200);
        (await client.Post("/request/response", new { uniqueId = late, gameType = "direct", opponentResponse = 1 }, bruno.Token)).Expect(409);
        (await client.Post("/request/response", new { uniqueId = late, gameType = "direct", opponentResponse = 2 }, bruno.Token)).Expect(200);
        Assert.Empty((await Driver.ListsAsync(ana)).Pending);
        Assert.Empty((await Driver.ListsAsync(bruno)).Pending);
    }

    [Fact]
    public async Task AnExpiredTurnPassesToTheOtherPlayerOnlyAfterTheDay()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var duel = await Driver.InviteAndAcceptAsync(ana, bruno);
        await Driver.PointAsync(bruno, duel, "direct");
        (await Pass(ana, duel, "direct", bruno.Email, ana.Email)).Expect(409);

        var later = await ADayLaterAsync(ana, bruno);
        (ana, bruno) = (later[0], later[1]);
        (await Pass(ana, duel, "direct", ana.Email, bruno.Email)).Expect(409);
        (await Pass(ana, duel, "direct", bruno.Email, "outra@empresa.com.br")).Expect(400);
        var passed = (await Pass(ana, duel, "direct", bruno.Email, ana.Email)).Expect(200).DataJson;
        Assert.Equal(ana.Email, passed.GetProperty("currentPlayerTurn").GetString());
        Assert.Equal(0, passed.GetProperty("currentRoundPoints").GetInt32());
        Assert.Equal(2, passed.GetProperty("currentRound").GetInt32());
        Assert.Equal(server.Clock.GetUtcNow(), DateTimeOffset.Parse(passed.GetProperty("lastTurn").GetString()!));
        (await Pass(ana, duel, "direct", ana.Email, bruno.Email)).Expect(409);
    }

    [Fact]
    public async Task APlayerWhoseTurnPassedCanNoLongerReport()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var duel = await Driver.InviteAndAcceptAsync(ana, bruno);
        var later = await ADayLaterAsync(ana, bruno);
        (ana, bruno) = (later[0], later[1]);
        (await Pass(bruno, duel, "direct", bruno.Email, ana.Email)).Expect(200);
        var q = await Driver.QuestionAsync(bruno, 0);
        (await Driver.SendAsync(bruno, duel, "direct", DuelDriver.Report(bruno.Email, DuelDriver.WinPoint, q, q.Correct))).Expect(409);
        await Driver.PointAsync(ana, duel, "direct");
    }

    [Fact]
    public async Task NothingIsHandedOverInPracticeOrFromAFreeSeat()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var practice = (await client.Get($"/request/machine/{ana.Path()}", ana.Token)).Expect(200).DataJson.GetProperty("uniqueId").GetString()!;
        (await Pass(ana, practice, "machine", ana.Email, "machine")).Expect(409);
        var open = (await client.Get($"/request/random/{ana.Path()}", ana.Token)).Expect(200).DataJson.GetProperty("uniqueId").GetString()!;
        await Driver.LoseAsync(ana, open, "random");
        ana = (await ADayLaterAsync(ana))[0];

        var unchanged = (await Pass(ana, practice, "machine", ana.Email, "machine")).Expect(200).DataJson;
        Assert.Equal(ana.Email, unchanged.GetProperty("currentPlayerTurn").GetString());
        var stillOpen = (await Pass(ana, open, "random", "", ana.Email)).Expect(200).DataJson;
        Assert.Equal("", stillOpen.GetProperty("currentPlayerTurn").GetString());
        Assert.Equal(1, stillOpen.GetProperty("currentRound").GetInt32());
    }

    [Fact]
    public async Task AWonDuelLeftUncompletedForADayIsCompletedSoTheLoserCanCollect()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var duel = await Driver.InviteAndAcceptAsync(ana, bruno);
        for (var theme = 0; theme < 6; theme++)
        {
            await Driver.WinPieceAsync(bruno, duel, "direct", theme);
        }
        var later = await ADayLaterAsync(ana, bruno);
        (ana, bruno) = (later[0], later[1]);
        var completed = (await Pass(ana, duel, "direct", bruno.Email, ana.Email)).Expect(200).DataJson;
        Assert.True(completed.GetProperty("gameIsComplete").GetBoolean());
        Assert.Equal(ana.Email, completed.GetProperty("currentPlayerTurn").GetString());
        (await client.Post("/request/collect", new { uniqueId = duel, gameType = "direct", userId = ana.Email }, ana.Token)).Expect(200);
        Assert.Equal(6 * 80 + 200, await Driver.PointsAsync(bruno));
    }

    [Fact]
    public async Task ATokenExpiresAfterItsLifetime()
    {
        var ana = await Players.NewAsync(client, "Ana");
        server.Clock.Advance(TimeSpan.FromHours(23));
        (await client.Get($"/points/{ana.Path()}", ana.Token)).Expect(200);
        server.Clock.Advance(TimeSpan.FromHours(1));
        (await client.Get($"/points/{ana.Path()}", ana.Token)).Expect(401);
    }
}
