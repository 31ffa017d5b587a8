using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Duels;

public sealed class ConcurrencyTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();
    private DuelDriver Driver => new(client);

    [Theory]
    [InlineData(DuelDriver.LostRound)]
    [InlineData(DuelDriver.WinRound)]
    public async Task TwoReportsAtTheSameMomentOneSucceedsOneIsRefusedNothingLost(int status)
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var duel = await Driver.InviteAndAcceptAsync(ana, bruno);
        await Driver.PointAsync(bruno, duel, "direct");
        await Driver.PointAsync(bruno, duel, "direct");
        var q = await Driver.QuestionAsync(bruno, 4);
        var answer = status == DuelDriver.LostRound ? q.Wrong : q.Correct;
        var report = DuelDriver.Report(bruno.Email, status, q, answer, status == DuelDriver.WinRound ? Themes.Names[4] : null);

        using var second = server.Client();
        var both = await Task.WhenAll(Driver.SendAsync(bruno, duel, "direct", report), new DuelDriver(second).SendAsync(bruno, duel, "direct", report));

        Assert.Equal([200, 409], both.Select(a => a.Code).Order());
        var state = await Driver.DuelAsync(ana, duel, "direct");
        var service = (Varnok.Server.Duels.DuelService)server.Server.Services.GetService(typeof(Varnok.Server.Duels.DuelService))!;
        Assert.Equal(3, (await service.AnswersAsync(duel)).Count);
        if (status == DuelDriver.WinRound)
        {
            Assert.Equal(1, state.GetProperty("opponentWins").GetArrayLength());
            Assert.Equal(bruno.Email, state.GetProperty("currentPlayerTurn").GetString());
            Assert.Equal(80, await Driver.PointsAsync(bruno));
        }
        else
        {
            Assert.Equal(ana.Email, state.GetProperty("currentPlayerTurn").GetString());
            Assert.Equal(2, state.GetProperty("currentRound").GetInt32());
        }
    }
}
