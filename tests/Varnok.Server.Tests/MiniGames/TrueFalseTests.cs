using Varnok.Server.Questions;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.MiniGames;

public sealed class TrueFalseTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();

    [Fact]
    public async Task ALoggedInPlayerGetsTenStatementsEachAnOptionOfABankQuestion()
    {
        var player = await Players.NewAsync(client);
        var bank = QuestionBank.Load(QuestionBank.DefaultPath);

        var statements = (await client.Get("/minigame/truefalse", player.Token)).Expect(200).DataJson.GetProperty("statements").EnumerateArray().ToList();

        Assert.Equal(TrueFalseService.StatementCount, statements.Count);
        Assert.All(statements, s =>
        {
            Assert.Equal(["questionText", "optionText", "isTrue", "correctText"], s.EnumerateObject().Select(p => p.Name));
            var question = bank.Questions.First(q => q.Text == s.GetProperty("questionText").GetString());
            var option = s.GetProperty("optionText").GetString();
            Assert.Contains(option, question.Options);
            Assert.Equal(question.CorrectText, s.GetProperty("correctText").GetString());
            Assert.Equal(option == question.CorrectText, s.GetProperty("isTrue").GetBoolean());
        });
        Assert.Equal(statements.Count, statements.Select(s => s.GetProperty("questionText").GetString()).Distinct().Count());
    }

    [Fact]
    public async Task ManyGamesMixTrueAndFalseStatements()
    {
        var player = await Players.NewAsync(client);
        var truths = new List<bool>();
        for (var i = 0; i < 5; i++)
        {
            var data = (await client.Get("/minigame/truefalse", player.Token)).Expect(200).DataJson;
            truths.AddRange(data.GetProperty("statements").EnumerateArray().Select(s => s.GetProperty("isTrue").GetBoolean()));
        }

        // Fifty statements, each true by an even chance: all alike would happen once in 2^49.
        Assert.Contains(true, truths);
        Assert.Contains(false, truths);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not-a-token")]
    public async Task WithoutAValidTokenTheGameIsRefused(string? token) =>
        (await client.Get("/minigame/truefalse", token)).Expect(401);
}
