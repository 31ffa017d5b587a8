using System.Text.Json;
using Varnok.Server.Questions;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Questions;

public sealed class ExplanationTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();
    private DuelDriver Driver => new(client);

    private BankQuestion InBank(string id) => ((QuestionBank)server.Server.Services.GetService(typeof(QuestionBank))!).Find(id)!;

    [Theory]
    [InlineData(DuelDriver.WinPoint)]
    [InlineData(DuelDriver.LostRound)]
    public async Task TheExplanationIsRefusedBeforeTheReportAndGivenWithItAndAfterIt(int outcome)
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var duel = await Driver.InviteAndAcceptAsync(ana, bruno);
        var raw = (await client.Get($"/question/2/{bruno.Group}", bruno.Token)).Expect(200);
        var q = DuelDriver.Read(raw.DataJson);
        var bank = InBank(q.Id);
        Assert.DoesNotContain(bank.Explanation!, raw.RawBody);
        // A basis may be named by the question itself ("Que lei…?" with the law among the options), so it is
        // looked for everywhere but in the question's text and options.
        Assert.DoesNotContain(raw.DataJson.EnumerateObject(), p => p.Name is "explanation" or "basis");
        var outsideTheQuestion = string.Join("\n", raw.DataJson.EnumerateObject()
            .Where(p => p.Name is not ("questionText" or "answers")).Select(p => p.Value.ToString()));
        Assert.DoesNotContain(bank.Basis!, outsideTheQuestion);
        (await client.Get($"/explanation/{q.Id}", bruno.Token)).Expect(403);

        var answer = outcome == DuelDriver.WinPoint ? q.Correct : q.Wrong;
        var reported = (await Driver.SendAsync(bruno, duel, "direct", DuelDriver.Report(bruno.Email, outcome, q, answer))).Expect(200).DataJson;

        string[] expected = [q.Id, q.Correct, bank.Explanation!, bank.Basis!];
        Assert.Equal(expected, Members(reported.GetProperty("questionResult")));
        Assert.Equal(bruno.Email, reported.GetProperty("opponent").GetString()); // the duel's members are all there
        var explained = (await client.Get($"/explanation/{q.Id}", bruno.Token)).Expect(200).DataJson;
        Assert.Equal(expected, Members(explained));
        (await client.Get($"/explanation/{q.Id}", ana.Token)).Expect(403);
    }

    private static string?[] Members(JsonElement result) =>
        new[] { "uniqueId", "correctAnswerText", "explanation", "basis" }.Select(m => result.GetProperty(m).GetString()).ToArray();

    [Fact]
    public async Task AServedButUnreportedQuestionAnUnknownOneAndACallWithoutTokenAreRefused()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var q = await Driver.QuestionAsync(ana, 1);
        (await client.Get($"/explanation/{q.Id}", ana.Token)).Expect(403);
        (await client.Get("/explanation/inventada-001", ana.Token)).Expect(404);
        (await client.Get($"/explanation/{q.Id}")).Expect(401);
    }
}
