using Varnok.Server.Duels;
using Varnok.Server.Storage;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Hosting;

/// <summary>Two instances serve one game: whatever one writes, the other sees and respects.</summary>
public sealed class InstanceTests(TwoInstances servers) : IClassFixture<TwoInstances>
{
    private readonly GameClient first = servers.Client();
    private readonly GameClient second = servers.SecondClient();

    private static Task<Answer> Login(GameClient client, string email, string password) =>
        client.Post("/auth", new { userId = email, password = GameClient.Digest(password), gameVersion = "1.0" });

    [Fact]
    public async Task EachPlayerOnAnotherInstancePlaysOneDuel()
    {
        var ana = await Players.NewAsync(first, "Ana");
        var bruno = await Players.LoginAsync(second, (await Players.NewAsync(first, "Bruno")).Email, "Senha123");
        var duel = await new DuelDriver(first).InviteAndAcceptAsync(ana, bruno);

        await new DuelDriver(second).WinPieceAsync(bruno, duel, "direct", 2);
        await new DuelDriver(second).LoseAsync(bruno, duel, "direct");
        await new DuelDriver(first).PointAsync(ana, duel, "direct");

        var seenByAna = await new DuelDriver(first).DuelAsync(ana, duel, "direct");
        var seenByBruno = await new DuelDriver(second).DuelAsync(bruno, duel, "direct");
        Assert.Equal(seenByAna.ToString(), seenByBruno.ToString());
        Assert.Equal(1, seenByBruno.GetProperty("opponentWins").GetArrayLength());
        Assert.Equal(1, seenByBruno.GetProperty("currentRoundPoints").GetInt32());
        Assert.Equal(ana.Email, seenByBruno.GetProperty("currentPlayerTurn").GetString());
    }

    [Theory]
    [InlineData(DuelDriver.LostRound)]
    [InlineData(DuelDriver.WinRound)]
    public async Task TwoReportsOfOneRoundOnTwoInstancesApplyOnce(int status)
    {
        var ana = await Players.NewAsync(first, "Ana");
        var bruno = await Players.NewAsync(first, "Bruno");
        var duel = await new DuelDriver(first).InviteAndAcceptAsync(ana, bruno);
        await new DuelDriver(first).PointAsync(bruno, duel, "direct");
        await new DuelDriver(first).PointAsync(bruno, duel, "direct");
        var q = await new DuelDriver(first).QuestionAsync(bruno, 4);
        var report = DuelDriver.Report(bruno.Email, status, q, status == DuelDriver.LostRound ? q.Wrong : q.Correct,
            status == DuelDriver.WinRound ? Themes.Names[4] : null);
        var pointsBefore = await new DuelDriver(first).PointsAsync(bruno);

        var both = await Task.WhenAll(
            new DuelDriver(first).SendAsync(bruno, duel, "direct", report),
            new DuelDriver(second).SendAsync(bruno, duel, "direct", report));

        Assert.Equal([200, 409], both.Select(a => a.Code).Order());
        var service = (DuelService)servers.Second.Services.GetService(typeof(DuelService))!;
        Assert.Equal(3, (await service.AnswersAsync(duel)).Count);
        var pointsAfter = await new DuelDriver(second).PointsAsync(bruno);
        Assert.Equal(status == DuelDriver.WinRound ? 80 : pointsBefore, pointsAfter);
    }

    [Fact]
    public async Task OneServingReportedIntoTwentyDuelsOverBothInstancesCountsInOne()
    {
        var ana = await Players.NewAsync(first, "Ana");
        var duels = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            duels.Add(await new DuelDriver(i % 2 == 0 ? first : second).PracticeAsync(ana));
        }
        var q = await new DuelDriver(second).QuestionAsync(ana, 3);
        var report = DuelDriver.Report(ana.Email, DuelDriver.WinPoint, q, q.Correct);

        var answers = await Task.WhenAll(duels.Select(async (duel, i) =>
        {
            using var own = i % 2 == 0 ? servers.Client() : servers.SecondClient();
            return await new DuelDriver(own).SendAsync(ana, duel, "machine", report);
        }));

        var accepted = answers.Count(a => a.Code == 200);
        Assert.True(accepted == 1, $"{accepted} of 20 reports accepted");
        var service = (DuelService)servers.Second.Services.GetService(typeof(DuelService))!;
        var stored = 0;
        foreach (var duel in duels)
        {
            stored += (await service.AnswersAsync(duel)).Count;
        }
        Assert.Equal(1, stored);
    }

    [Fact]
    public async Task FiveWrongPasswordsSpreadOverBothInstancesBlockThePair()
    {
        var player = await Players.NewAsync(first);
        var answers = await Task.WhenAll(Enumerable.Range(0, 10).Select(i => Login(i % 2 == 0 ? first : second, player.Email, "Errada1")));

        Assert.Equal(5, answers.Count(a => a.Code == 401));
        (await Login(first, player.Email, "Senha123")).Expect(429);
        (await Login(second, player.Email, "Senha123")).Expect(429);
    }

    [Fact]
    public async Task WrongRecoveryCodesSpreadOverBothInstancesVoidTheCode()
    {
        var player = await Players.NewAsync(first);
        (await first.Get($"/auth/recover/{player.Path()}")).Expect(200);
        (await second.Get($"/auth/recover/{player.Path()}")).Expect(200); // within the minute: no second code
        Assert.Single(Mails.To(servers, player.Email), m => m.Subject?.Contains("código") == true);
        var code = Mails.LatestCode(servers, player.Email);
        var wrong = code == "000000" ? "000001" : "000000";

        var tries = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => (i % 2 == 0 ? first : second).Post("/auth/recover",
            new { confirmationCode = wrong, email = player.Email, newPassword = GameClient.Digest("NovaSenha9") })));
        Assert.All(tries, t => t.Expect(400));

        (await second.Post("/auth/recover", new { confirmationCode = code, email = player.Email, newPassword = GameClient.Digest("NovaSenha9") }))
            .Expect(400);
        await Players.LoginAsync(first, player.Email, "Senha123");
    }

    [Fact]
    public async Task KeepAlivesHeldByBothInstancesAreAllCountedWhenTheyStop()
    {
        var ana = await Players.NewAsync(first, "Ana");
        for (var i = 0; i < 6; i++)
        {
            (await (i % 2 == 0 ? first : second).Post($"/log/session/{ana.SessionId}", "", ana.Token)).Expect(200);
        }

        await servers.RestartBothAsync(); // a stop writes what it holds

        var session = await servers.Service<IStorage>().ReadAsync(s => s.FindSessionAsync(ana.SessionId));
        Assert.Equal(6, session!.Pings);
        Assert.Equal(TestServer.Start, session.LastSeenAt);
    }

    [Fact]
    public async Task RestartingBothInstancesOnTheSameDatabaseKeepsEverything()
    {
        var ana = await Players.NewAsync(first, "Ana");
        var bruno = await Players.NewAsync(second, "Bruno");
        var duel = await new DuelDriver(second).InviteAndAcceptAsync(ana, bruno);
        await new DuelDriver(first).WinPieceAsync(bruno, duel, "direct", 1);

        await servers.RestartBothAsync();

        using var afterFirst = servers.Client();
        using var afterSecond = servers.SecondClient();
        var state = await new DuelDriver(afterSecond).DuelAsync(ana, duel, "direct");
        Assert.Equal(Themes.Names[1], state.GetProperty("opponentWins")[0].GetProperty("ThemeName").GetString());
        Assert.Equal(80, await new DuelDriver(afterFirst).PointsAsync(bruno));
        Assert.Contains(duel, (await new DuelDriver(afterFirst).ListsAsync(ana)).Ongoing);
        await Players.LoginAsync(afterSecond, bruno.Email, "Senha123");
    }
}
