using Varnok.Server.Questions;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.MiniGames;

/// <summary>The true-or-false game reviews the questions a player met in his duels, and only those.</summary>
public sealed class TrueFalseTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();
    private DuelDriver Driver => new(client);

    /// <summary>Answers <paramref name="count"/> questions in practice duels (each a lost round); returns their texts.</summary>
    private async Task<List<string>> AnswerQuestionsAsync(PlayerSession player, int count)
    {
        var texts = new List<string>();
        var duel = "";
        for (var i = 0; i < count; i++)
        {
            if (i % 5 == 0)
            {
                duel = await Driver.PracticeAsync(player);
            }
            var q = await Driver.QuestionAsync(player, i % Themes.Names.Length);
            (await Driver.SendAsync(player, duel, "machine", DuelDriver.Report(player.Email, DuelDriver.LostRound, q, q.Wrong, Themes.Names[i % 5])))
                .Expect(200);
            texts.Add(q.Text);
        }
        return texts;
    }

    private Task<Answer> DealAsync(PlayerSession player) => client.Get("/minigame/truefalse", player.Token);

    public static TheoryData<int, int> Games => new()
    {
        // questions answered, statements dealt
        { 12, TrueFalseService.StatementCount },
        { 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public async Task EachStatementIsAnOptionOfAQuestionThePlayerAnswered(int answered, int dealt)
    {
        var player = await Players.NewAsync(client);
        var met = await AnswerQuestionsAsync(player, answered);
        var bank = QuestionBank.Load(QuestionBank.DefaultPath);

        var statements = (await DealAsync(player)).Expect(200).DataJson.GetProperty("statements").EnumerateArray().ToList();

        Assert.Equal(dealt, statements.Count);
        Assert.All(statements, s =>
        {
            Assert.Equal(["questionText", "optionText", "isTrue", "correctText"], s.EnumerateObject().Select(p => p.Name));
            var text = s.GetProperty("questionText").GetString();
            Assert.Contains(text, met);
            var question = bank.Questions.First(q => q.Text == text);
            var option = s.GetProperty("optionText").GetString();
            Assert.Contains(option, question.Options);
            Assert.Equal(question.CorrectText, s.GetProperty("correctText").GetString());
            Assert.Equal(option == question.CorrectText, s.GetProperty("isTrue").GetBoolean());
        });
        Assert.Equal(statements.Count, statements.Select(s => s.GetProperty("questionText").GetString()).Distinct().Count());
    }

    [Fact]
    public async Task QuestionsFetchedButNeverAnsweredAreNotReviewed()
    {
        var player = await Players.NewAsync(client);
        for (var i = 0; i < 5; i++)
        {
            await Driver.QuestionAsync(player, i);
        }

        var refused = (await DealAsync(player)).Expect(409);

        Assert.Equal(TrueFalseService.NothingToReview, refused.Message);
        Assert.Null(refused.Data);
    }

    [Fact]
    public async Task ManyGamesMixTrueAndFalseStatements()
    {
        var player = await Players.NewAsync(client);
        await AnswerQuestionsAsync(player, 10);
        var truths = new List<bool>();
        for (var i = 0; i < 5; i++)
        {
            var data = (await DealAsync(player)).Expect(200).DataJson;
            truths.AddRange(data.GetProperty("statements").EnumerateArray().Select(s => s.GetProperty("isTrue").GetBoolean()));
        }

        // Fifty statements, each true by an even chance: all alike would happen once in 2^49.
        Assert.Contains(true, truths);
        Assert.Contains(false, truths);
    }

    [Fact]
    public async Task GamesBeyondTheMinutesQuotaWaitForTheNextMinute()
    {
        var player = await Players.NewAsync(client);
        await AnswerQuestionsAsync(player, 1);
        var perMinute = new Varnok.Server.Hosting.QuotaOptions().MiniGamesPerMinute;
        for (var i = 0; i < perMinute; i++)
        {
            (await DealAsync(player)).Expect(200);
        }

        var refused = (await DealAsync(player)).Expect(429);
        Assert.NotNull(refused.RetryAfter);

        server.Clock.Advance(TimeSpan.FromMinutes(1));
        (await DealAsync(player)).Expect(200);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not-a-token")]
    public async Task WithoutAValidTokenTheGameIsRefused(string? token) =>
        (await client.Get("/minigame/truefalse", token)).Expect(401);
}
