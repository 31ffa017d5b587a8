using System.Text.Json;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Questions;

/// <summary>The review of mistakes on the real server, the days passing on its clock.</summary>
public sealed class ReviewTests(TestServer server) : IClassFixture<TestServer>, IDisposable
{
    private const int Theme = 2;
    private readonly GameClient client = server.Client();
    private PlayerSession player = null!;
    private string duel = "";

    public void Dispose() => client.Dispose();

    private async Task StartAsync()
    {
        player = await Players.NewAsync(client, "Ana");
        duel = (await client.Get($"/request/machine/{player.Path()}", player.Token)).Expect(200).DataJson.GetProperty("uniqueId").GetString()!;
    }

    /// <summary>Moves the server's clock and logs in again (tokens last a day); returns the game data of the login.</summary>
    private async Task<JsonElement> DaysPassAsync(double days)
    {
        server.Clock.Advance(TimeSpan.FromDays(days));
        var login = (await client.Post("/auth", new { userId = player.Email, password = GameClient.Digest("Senha123"), gameVersion = "1.0.0" }))
            .Expect(200).DataJson;
        player = player with { Token = login.GetProperty("authData").GetProperty("IdToken").GetString()! };
        return login.GetProperty("gameData");
    }

    private async Task<(DuelDriver.ServedQuestion Question, bool Review)> FetchAsync(int theme = Theme)
    {
        var data = (await client.Get($"/question/{theme}/{GameClient.Segment(player.Group)}", player.Token)).Expect(200).DataJson;
        return (DuelDriver.Read(data), data.GetProperty("review").GetBoolean());
    }

    /// <summary>Reports the question of the practice duel: a right answer as a round point, a wrong one as a lost round.</summary>
    private async Task AnswerAsync(DuelDriver.ServedQuestion q, bool right) =>
        (await new DuelDriver(client).SendAsync(player, duel, "machine",
            DuelDriver.Report(player.Email, right ? DuelDriver.WinPoint : DuelDriver.LostRound, q, right ? q.Correct : q.Wrong))).Expect(200);

    private async Task<List<(string Id, bool Review)>> FetchManyAsync(int count, int theme = Theme)
    {
        var fetched = new List<(string, bool)>();
        for (var i = 0; i < count; i++)
        {
            var (q, review) = await FetchAsync(theme);
            fetched.Add((q.Id, review));
        }
        return fetched;
    }

    private static int[] Learnt(JsonElement gameData) => gameData.GetProperty("learnt").EnumerateArray().Select(n => n.GetInt32()).ToArray();

    [Fact]
    public async Task AWrongAnswerComesBackAfterOneDayThenThreeUntilAnsweredRightAndOnlyThenCountsAsLearnt()
    {
        await StartAsync();
        var (missed, firstReview) = await FetchAsync();
        Assert.False(firstReview);
        await AnswerAsync(missed, right: false);
        Assert.DoesNotContain(missed.Id, (await FetchManyAsync(3)).Select(f => f.Id));

        var learntBefore = Learnt(await DaysPassAsync(0.99));
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0 }, learntBefore);
        Assert.DoesNotContain(missed.Id, (await FetchManyAsync(3)).Select(f => f.Id));

        await DaysPassAsync(0.01);
        var (again, review) = await FetchAsync();
        Assert.Equal((missed.Id, true), (again.Id, review));
        await AnswerAsync(again, right: false);

        await DaysPassAsync(2.9);
        Assert.All(await FetchManyAsync(3), f => Assert.False(f.Review));
        await DaysPassAsync(0.1);
        var (third, thirdReview) = await FetchAsync();
        Assert.Equal((missed.Id, true), (third.Id, thirdReview));
        await AnswerAsync(third, right: true);

        var learntAfter = Learnt(await DaysPassAsync(10));
        Assert.Equal(new[] { 0, 0, 1, 0, 0, 0 }, learntAfter);
        Assert.All(await FetchManyAsync(4), f => Assert.False(f.Review));
    }

    [Fact]
    public async Task ReviewsComeOneInEveryFourServingsAndOnlyInTheirTheme()
    {
        await StartAsync();
        var missed = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            var (q, _) = await FetchAsync();
            await AnswerAsync(q, right: false);
            missed.Add(q.Id);
        }
        await DaysPassAsync(1);

        Assert.All(await FetchManyAsync(2, theme: 3), f => Assert.False(f.Review));
        var (first, firstIsReview) = await FetchAsync();
        await AnswerAsync(first, right: true);
        var between = await FetchManyAsync(3);
        var (second, secondIsReview) = await FetchAsync();

        Assert.Equal((true, false, false, false, true), (firstIsReview, between[0].Review, between[1].Review, between[2].Review, secondIsReview));
        Assert.Equal(missed.Order(), new[] { first.Id, second.Id }.Order());
    }

    [Fact]
    public async Task AReviewFetchedAndNotAnsweredStaysDue()
    {
        await StartAsync();
        var (q, _) = await FetchAsync();
        await AnswerAsync(q, right: false);
        await DaysPassAsync(1);
        var (left, leftIsReview) = await FetchAsync();
        Assert.Equal((q.Id, true), (left.Id, leftIsReview));
        await FetchManyAsync(3);
        var (again, review) = await FetchAsync();
        Assert.Equal((q.Id, true), (again.Id, review));
    }

    [Fact]
    public async Task ARightAnswerAtTheFirstServingIsLearntAndNeverReviewed()
    {
        await StartAsync();
        var (q, _) = await FetchAsync();
        await AnswerAsync(q, right: true);

        var learnt = Learnt(await DaysPassAsync(1));
        Assert.Equal(new[] { 0, 0, 1, 0, 0, 0 }, learnt);
        Assert.All(await FetchManyAsync(4), f => Assert.False(f.Review));
    }
}
