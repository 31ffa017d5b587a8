using Varnok.Server.Accounts;
using Varnok.Server.Questions.Review;
using Varnok.Server.Storage;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Storage;

/// <summary>The record of a serving, on the engine of this test assembly: the serving, the seen row of its theme and the review pace, together.</summary>
public sealed class ServingRecordTests(TestServer server) : IClassFixture<TestServer>
{
    private IStorage Storage => (IStorage)server.Server.Services.GetService(typeof(IStorage))!;

    private async Task<string> NewPlayerAsync(int? pace)
    {
        var id = Players.NewEmail("servida");
        await Storage.WriteAsync(async s =>
        {
            await s.InsertPlayerAsync(new Player { Id = id, Name = "Bia Souza", Area = "Compras", Group = "compras", PasswordHash = "hash", RegisteredAt = TestServer.Start });
            if (pace is { } count)
            {
                await s.SaveFreshSinceReviewAsync(id, count);
            }
            return true;
        });
        return id;
    }

    public static TheoryData<int?, bool> Paces => new()
    {
        // the pace stored before the serving (null: no review yet), whether the serving is a review
        { null, false },
        { null, true },
        { 0, false },
        { 2, false },
        { ReviewSchedule.FreshBetweenReviews, false },
        { ReviewSchedule.FreshBetweenReviews, true },
    };

    [Theory]
    [MemberData(nameof(Paces))]
    public async Task AServingMovesThePaceOnAsTheScheduleSays(int? before, bool review)
    {
        var player = await NewPlayerAsync(before);

        await Storage.WriteAsync(s => s.RecordServeAsync(player, "etica-001", 0, review, TestServer.Start));

        Assert.Equal(ReviewSchedule.PaceAfter(before, review), await Storage.ReadAsync(s => s.FindFreshSinceReviewAsync(player)));
    }

    [Fact]
    public async Task AServingIsTheLatestOfItsQuestionInItsThemeAndTheOneARoundReportFinds()
    {
        var player = await NewPlayerAsync(pace: 0);

        var first = await Storage.WriteAsync(s => s.RecordServeAsync(player, "etica-001", 0, false, TestServer.Start));
        var other = await Storage.WriteAsync(s => s.RecordServeAsync(player, "dados-001", 2, false, TestServer.Start.AddSeconds(1)));
        var again = await Storage.WriteAsync(s => s.RecordServeAsync(player, "etica-001", 0, false, TestServer.Start.AddSeconds(2)));

        Assert.True(first < other && other < again);
        Assert.Equal(new Dictionary<string, long> { ["etica-001"] = again }, await Storage.ReadAsync(s => s.ListSeenQuestionsAsync(player, 0)));
        Assert.Equal(new Dictionary<string, long> { ["dados-001"] = other }, await Storage.ReadAsync(s => s.ListSeenQuestionsAsync(player, 2)));
        Assert.Equal(again, (await Storage.ReadAsync(s => s.FindLastServeAsync(player, "etica-001")))?.Id);
        var claimed = await Storage.WriteAsync(s => s.ClaimServeAsync(player, "etica-001", "d-1", TestServer.Start.AddSeconds(3)));
        Assert.Equal((again, true), (claimed?.Id, claimed?.IsLatest));
    }

    [Fact]
    public async Task ARoundReportClaimsTheLastServingOfItsQuestionOnceAndLearnsWhetherALaterOneFollowed()
    {
        var player = await NewPlayerAsync(pace: 0);
        await Storage.WriteAsync(s => s.RecordServeAsync(player, "etica-001", 0, false, TestServer.Start));
        var again = await Storage.WriteAsync(s => s.RecordServeAsync(player, "etica-001", 0, false, TestServer.Start.AddSeconds(1)));
        await Storage.WriteAsync(s => s.RecordServeAsync(player, "dados-001", 2, false, TestServer.Start.AddSeconds(2)));
        Task<Varnok.Server.Questions.ClaimedServe?> Claim(string question) =>
            Storage.WriteAsync(s => s.ClaimServeAsync(player, question, "d-1", TestServer.Start.AddSeconds(5)));

        var claimed = await Claim("etica-001");

        Assert.Equal(new Varnok.Server.Questions.ClaimedServe(again, TestServer.Start.AddSeconds(1), IsLatest: false), claimed);
        Assert.Null(await Claim("etica-001")); // claimed once; the earlier serving is not claimed in its place
        Assert.Null(await Claim("seguranca-001")); // never served
        Assert.True((await Claim("dados-001"))?.IsLatest);
    }

    [Fact]
    public async Task FetchesRacingForOnePlayerEachCountOnThePace()
    {
        var player = await NewPlayerAsync(pace: 0);

        await Task.WhenAll(Enumerable.Range(0, 2).Select(i =>
            Storage.WriteAsync(s => s.RecordServeAsync(player, $"etica-00{i}", 0, false, TestServer.Start))));

        Assert.Equal(2, await Storage.ReadAsync(s => s.FindFreshSinceReviewAsync(player)));
        Assert.Equal(2, (await Storage.ReadAsync(s => s.ListSeenQuestionsAsync(player, 0))).Count);
    }
}
