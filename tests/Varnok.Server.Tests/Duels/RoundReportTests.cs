using Varnok.Server.Duels;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Duels;

public sealed class RoundReportTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();
    private DuelDriver Driver => new(client);

    private static readonly TimeSpan PastTheAnswerTime = DuelRules.QuestionTime + DuelRules.AnswerMargin + TimeSpan.FromSeconds(1);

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
        { "a question fetched without a token", 400, "questionUniqueId" },
        { "a question served to another player", 400, "questionUniqueId" },
        { "a question already reported", 409, "" },
        { "a right answer after the question time", 409, "" },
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
        var who = variant switch
        {
            "the player not on turn" => ana,
            "by an outsider" => carla,
            _ => bruno,
        };
        if (variant is "a third round point" or "a piece of an unknown theme" or "a piece the player owns")
        {
            // The second round point comes first: the question reported is the latest one served.
            await Driver.PointAsync(bruno, duel, "direct");
        }
        var q = variant switch
        {
            "a question fetched without a token" => await Driver.AnonymousQuestionAsync(2),
            "a question served to another player" => await Driver.QuestionAsync(ana, 2),
            _ => await Driver.QuestionAsync(who, 2),
        };
        switch (variant)
        {
            case "a question already reported":
                (await Driver.SendAsync(bruno, duel, "direct", DuelDriver.Report(bruno.Email, DuelDriver.WinPoint, q, q.Correct))).Expect(200);
                break;
            case "a right answer after the question time":
                server.Clock.Advance(PastTheAnswerTime);
                break;
        }
        var before = await Driver.DuelAsync(bruno, duel, "direct");

        var report = variant switch
        {
            "a point for a wrong answer" => DuelDriver.Report(bruno.Email, DuelDriver.WinPoint, q, q.Wrong),
            "a point for an unknown question" => DuelDriver.Report(bruno.Email, DuelDriver.WinPoint, q with { Id = "inventada-001" }, q.Correct),
            "a piece with one round point" or "a question already reported" =>
                DuelDriver.Report(bruno.Email, DuelDriver.WinRound, q, q.Correct, Themes.Names[2]),
            "a piece of an unknown theme" => DuelDriver.Report(bruno.Email, DuelDriver.WinRound, q, q.Correct, "Astronomia"),
            "a piece the player owns" => DuelDriver.Report(bruno.Email, DuelDriver.WinRound, q, q.Correct, Themes.Names[0]),
            "an unknown outcome" => DuelDriver.Report(bruno.Email, 7, q, q.Correct),
            "in the other player's name" => DuelDriver.Report(ana.Email, DuelDriver.WinPoint, q, q.Correct),
            "a negative time" => new { userId = bruno.Email, statusType = 1, questionUniqueId = q.Id, answerText = q.Correct, timeSpent = -1 },
            _ => DuelDriver.Report(who.Email, DuelDriver.WinPoint, q, q.Correct),
        };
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
        var q = await Driver.QuestionAsync(bruno, 3);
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
    public async Task EveryAcceptedAnswerIsRecordedWithTheServersOwnTime()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var duel = await Driver.InviteAndAcceptAsync(ana, bruno);
        var right = await Driver.QuestionAsync(bruno, 1);
        server.Clock.Advance(TimeSpan.FromSeconds(7));
        (await Driver.SendAsync(bruno, duel, "direct", DuelDriver.Report(bruno.Email, DuelDriver.WinPoint, right, right.Correct))).Expect(200);
        var wrong = await Driver.QuestionAsync(bruno, 2);
        server.Clock.Advance(TimeSpan.FromSeconds(40));
        var reportedAt = server.Clock.GetUtcNow();
        (await Driver.SendAsync(bruno, duel, "direct", DuelDriver.Report(bruno.Email, DuelDriver.LostRound, wrong, wrong.Wrong))).Expect(200);

        var service = (DuelService)server.Server.Services.GetService(typeof(DuelService))!;
        var answers = await service.AnswersAsync(duel);
        Assert.Equal([true, false], answers.Select(a => a.IsCorrect));
        Assert.Equal([7.0, 40.0], answers.Select(a => a.TimeSpent)); // the device claimed 12.5 s both times
        Assert.Equal(reportedAt, answers[1].AnsweredAt);
    }

    [Fact]
    public async Task ALostRoundCountsHoweverLateItIsReported()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var duel = await Driver.InviteAndAcceptAsync(ana, bruno);
        var q = await Driver.QuestionAsync(bruno, 4);
        server.Clock.Advance(PastTheAnswerTime * 3);
        var lost = (await Driver.SendAsync(bruno, duel, "direct", DuelDriver.Report(bruno.Email, DuelDriver.LostRound, q, "Acabou o tempo!")))
            .Expect(200).DataJson;
        Assert.Equal(ana.Email, lost.GetProperty("currentPlayerTurn").GetString());
    }

    [Fact]
    public async Task ARightAnswerJustWithinTheQuestionTimeAndItsMarginCounts()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var duel = await Driver.InviteAndAcceptAsync(ana, bruno);
        var q = await Driver.QuestionAsync(bruno, 5);
        server.Clock.Advance(DuelRules.QuestionTime + DuelRules.AnswerMargin);
        var point = (await Driver.SendAsync(bruno, duel, "direct", DuelDriver.Report(bruno.Email, DuelDriver.WinPoint, q, q.Correct)))
            .Expect(200).DataJson;
        Assert.Equal(1, point.GetProperty("currentRoundPoints").GetInt32());
    }
}
