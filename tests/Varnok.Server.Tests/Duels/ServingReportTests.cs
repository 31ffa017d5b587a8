using Varnok.Server.Duels;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Duels;

/// <summary>
/// A served question answers one round: reported at once into many duels it counts in one of them, and only the
/// player's latest serving counts as he answered it (fetching several and reporting the easiest wins nothing).
/// </summary>
public sealed class ServingReportTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();
    private DuelDriver Driver => new(client);

    private DuelService Duels => server.Service<DuelService>();

    [Fact]
    public async Task OneServingReportedIntoTwentyDuelsAtOnceCountsInOne()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var duels = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            duels.Add(await Driver.PracticeAsync(ana));
        }
        var q = await Driver.QuestionAsync(ana, 1);
        var report = DuelDriver.Report(ana.Email, DuelDriver.WinPoint, q, q.Correct);

        var answers = await Task.WhenAll(duels.Select(async duel =>
        {
            using var own = server.Client();
            return await new DuelDriver(own).SendAsync(ana, duel, "machine", report);
        }));

        var accepted = answers.Count(a => a.Code == 200);
        Assert.True(accepted == 1, $"{accepted} of 20 reports accepted");
        Assert.All(answers.Where(a => a.Code != 200), a => Assert.Equal(409, a.Code));
        int stored = 0, points = 0;
        foreach (var duel in duels)
        {
            stored += (await Duels.AnswersAsync(duel)).Count;
            points += (await Driver.DuelAsync(ana, duel, "machine")).GetProperty("currentRoundPoints").GetInt32();
        }
        Assert.Equal(1, stored);
        Assert.Equal(1, points);
    }

    public static TheoryData<string, int, int> LaterFetches => new()
    {
        // what the player reports, status, the round points he then has
        { "the latest of five fetched", 200, 1 },
        { "the first of five fetched, right", 200, 0 },
        { "the first of five fetched, wrong", 200, 0 },
    };

    [Theory]
    [MemberData(nameof(LaterFetches))]
    public async Task OnlyTheLatestServingCountsAsAnsweredEarlierOnesAreLostRounds(string variant, int status, int roundPoints)
    {
        var ana = await Players.NewAsync(client, "Ana");
        var duel = await Driver.PracticeAsync(ana);
        var fetched = new List<DuelDriver.ServedQuestion>();
        for (var i = 0; i < 5; i++)
        {
            fetched.Add(await Driver.QuestionAsync(ana, i));
        }
        var q = variant.StartsWith("the latest", StringComparison.Ordinal) ? fetched[^1] : fetched[0];
        var report = variant.EndsWith("wrong", StringComparison.Ordinal)
            ? DuelDriver.Report(ana.Email, DuelDriver.LostRound, q, q.Wrong, Themes.Names[0])
            : DuelDriver.Report(ana.Email, DuelDriver.WinPoint, q, q.Correct);

        var state = (await Driver.SendAsync(ana, duel, "machine", report)).Expect(status).DataJson;

        Assert.Equal(roundPoints, state.GetProperty("currentRoundPoints").GetInt32());
        var voided = roundPoints == 0;
        Assert.Equal(voided ? 1 : 0, state.GetProperty("opponentWins").GetArrayLength()); // the machine takes a piece
        var answer = Assert.Single(await Duels.AnswersAsync(duel));
        Assert.Equal(voided ? DuelDriver.LostRound : DuelDriver.WinPoint, answer.StatusType);
        // Reported once, it stays answered: neither it nor the voided one counts again.
        (await Driver.SendAsync(ana, duel, "machine", report)).Expect(409);
    }

    public static TheoryData<string, int, string> IntoAnEndedDuel => new()
    {
        // the question reported into a duel the machine has won, and the refusal
        { "never served to him", 400, "Esta pergunta não foi entregue a você" },
        { "already answered in another duel", 409, "Você já respondeu a esta pergunta." },
        { "served and not answered", 409, "Este duelo já terminou." },
    };

    [Theory]
    [MemberData(nameof(IntoAnEndedDuel))]
    public async Task AReportIntoAnEndedDuelIsRefusedAsItsServingSaysAndLeavesTheServingToAnotherDuel(string question, int status, string message)
    {
        var ana = await Players.NewAsync(client, "Ana");
        var ended = await Driver.PracticeAsync(ana);
        foreach (var theme in Themes.Names)
        {
            await Driver.LoseAsync(ana, ended, "machine", theme);
        }
        var other = await Driver.PracticeAsync(ana);
        var q = question == "never served to him"
            ? await Driver.AnonymousQuestionAsync(1)
            : await Driver.QuestionAsync(ana, 1);
        var report = DuelDriver.Report(ana.Email, DuelDriver.WinPoint, q, q.Correct);
        if (question == "already answered in another duel")
        {
            (await Driver.SendAsync(ana, other, "machine", report)).Expect(200);
        }

        var refused = (await Driver.SendAsync(ana, ended, "machine", report)).Expect(status);

        Assert.StartsWith(message, refused.Message);
        Assert.Equal(Themes.Names.Length, (await Duels.AnswersAsync(ended)).Count);
        if (question == "served and not answered")
        {
            (await Driver.SendAsync(ana, other, "machine", report)).Expect(200);
        }
    }
}
