using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Duels;

public sealed class RoundReportTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();
    private DuelDriver Driver => new(client);

    public static TheoryData<string, int, string> Refusals => new()
    {
        { "the player not on turn", 409, "" },
        { "a point for a wrong answer", 400, "answerText" },
        { "a point for an unknown question", 400, "questionUniqueId" },
        { "a third round point", 409, "" },
        { "a piece with one round point", 409, "" },
        { "a piece of an unknown theme", 400, "themePieceWon" },
        { "a piece the player owns", 409, "" },
        { "an unknown outcome", 400, "statusType" },
        { "in the other player's name", 403, "userId" },
        { "by an outsider", 403, "" },
        { "a negative time", 400, "timeSpent" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task RefusedReportsChangeNothing(string variant, int status, string field)
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var carla = await Players.NewAsync(client, "Carla");
        var duel = await Driver.InviteAndAcceptAsync(ana, bruno);
        // Bruno is on turn; give him one piece and one round point to refuse from.
        await Driver.WinPieceAsync(bruno, duel, "direct", 0);
        await Driver.PointAsync(bruno, duel, "direct");
        var q = await Driver.QuestionAsync(2);
        var before = await Driver.DuelAsync(bruno, duel, "direct");

        (PlayerSession who, object? report) = variant switch
        {
            "the player not on turn" => (ana, DuelDriver.Report(ana.Email, DuelDriver.WinPoint, q, q.Correct)),
            "a point for a wrong answer" => (bruno, DuelDriver.Report(bruno.Email, DuelDriver.WinPoint, q, q.Wrong)),
            "a point for an unknown question" => (bruno, DuelDriver.Report(bruno.Email, DuelDriver.WinPoint, q with { Id = "inventada-001" }, q.Correct)),
            "a piece with one round point" => (bruno, DuelDriver.Report(bruno.Email, DuelDriver.WinRound, q, q.Correct, Themes.Names[2])),
            "an unknown outcome" => (bruno, DuelDriver.Report(bruno.Email, 7, q, q.Correct)),
            "in the other player's name" => (bruno, DuelDriver.Report(ana.Email, DuelDriver.WinPoint, q, q.Correct)),
            "by an outsider" => (carla, DuelDriver.Report(carla.Email, DuelDriver.WinPoint, q, q.Correct)),
            "a negative time" => (bruno, (object)new { userId = bruno.Email, statusType = 1, questionUniqueId = q.Id, answerText = q.Correct, timeSpent = -1 }),
            _ => (bruno, null),
        };
        if (report is null)
        {
            await Driver.PointAsync(bruno, duel, "direct");
            before = await Driver.DuelAsync(bruno, duel, "direct");
            report = variant switch
            {
                "a third round point" => DuelDriver.Report(bruno.Email, DuelDriver.WinPoint, q, q.Correct),
                "a piece of an unknown theme" => DuelDriver.Report(bruno.Email, DuelDriver.WinRound, q, q.Correct, "Astronomia"),
                _ => DuelDriver.Report(bruno.Email, DuelDriver.WinRound, q, q.Correct, Themes.Names[0]),
            };
        }
        var answer = await Driver.SendAsync(who, duel, "direct", report);
        answer.Expect(status);
        Assert.Contains(field, answer.Message);
        Assert.Equal(before.ToString(), (await Driver.DuelAsync(bruno, duel, "direct")).ToString());
    }

    [Fact]
    public async Task TheServerJudgesTheAnswerNotTheReportedFlag()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var duel = await Driver.InviteAndAcceptAsync(ana, bruno);
        var q = await Driver.QuestionAsync(3);
        var claimed = new
        {
            userId = bruno.Email,
            statusType = 1,
            newRoundPoints = 1,
            questionUniqueId = q.Id,
            questionTitle = q.Text,
            answerText = q.Wrong,
            timeSpent = 3.0,
            isCorrect = true,
            themePieceWon = (string?)null
        };
        (await Driver.SendAsync(bruno, duel, "direct", claimed)).Expect(400);
        Assert.Equal(0, await Driver.PointsAsync(bruno));
    }

    [Fact]
    public async Task EveryAcceptedAnswerIsRecordedWithItsTime()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var duel = await Driver.InviteAndAcceptAsync(ana, bruno);
        await Driver.PointAsync(bruno, duel, "direct");
        await Driver.LoseAsync(bruno, duel, "direct");
        var service = (Varnok.Server.Duels.DuelService)server.Server.Services.GetService(typeof(Varnok.Server.Duels.DuelService))!;
        var answers = await service.AnswersAsync(duel);
        Assert.Equal([true, false], answers.Select(a => a.IsCorrect));
        Assert.All(answers, a => Assert.Equal(TestServer.Start, a.AnsweredAt));
        Assert.All(answers, a => Assert.Equal(12.5, a.TimeSpent));
    }
}
