using Varnok.Server.Accounts;
using Varnok.Server.Hosting;
using Varnok.Server.Storage;
using Varnok.Server.Tests.Support;
using Varnok.Server.Wire;

namespace Varnok.Server.Tests.PlayerData;

/// <summary>
/// The server keeps each group's ranking between reads, and it is never behind a change this server committed:
/// points won, a player registered or removed. A change made by another server on the same database shows
/// within the kept ranking's lifetime.
/// </summary>
public sealed class RankingFreshnessTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();

    private IStorage Storage => server.Service<IStorage>();

    private async Task<List<(string Player, float Points)>> RankingAsync(PlayerSession reader) =>
        (await client.Get($"/ranking/{GameClient.Segment(reader.Group)}", reader.Token)).Expect(200).DataJson.GetProperty("ranking")
        .EnumerateArray().Select(r => (r.GetProperty("userId").GetString()!, r.GetProperty("points").GetSingle())).ToList();

    public static TheoryData<string> Changes => ["points", "registered", "removed"];

    [Theory]
    [MemberData(nameof(Changes))]
    public async Task AChangeCommittedHereShowsAtTheNextRead(string change)
    {
        var area = "Placar " + Guid.NewGuid().ToString("N")[..8];
        // Registered at the same moment, on the same points: ranked by their ids, in the order of these.
        var ana = await Players.NewAsync(client, "Ana", area, Players.NewEmail("a"));
        var bia = await Players.NewAsync(client, "Bia", area, Players.NewEmail("b"));
        Assert.Equal([(ana.Email, 0f), (bia.Email, 0f)], await RankingAsync(ana));

        var expected = change switch
        {
            "points" => await AddPointsAsync(bia.Email, 7, ana, bia),
            "registered" => [(ana.Email, 0f), (bia.Email, 0f), ((await Players.NewAsync(client, "Caio", area, Players.NewEmail("c"))).Email, 0f)],
            _ => await RemoveAsync(bia, ana),
        };

        Assert.Equal(expected, await RankingAsync(ana));
    }

    private async Task<List<(string, float)>> AddPointsAsync(string player, int points, PlayerSession first, PlayerSession second)
    {
        await Storage.WriteAsync(async s =>
        {
            await s.AddPointsAsync(player, points);
            return true;
        });
        return [(second.Email, points), (first.Email, 0f)];
    }

    private async Task<List<(string, float)>> RemoveAsync(PlayerSession removed, PlayerSession stays)
    {
        await Storage.WriteAsync(async s =>
        {
            await s.RemovePlayerAsync(removed.Email, "removido");
            return true;
        });
        return [(stays.Email, 0f)];
    }

    [Fact]
    public async Task ARankingReadWhileAChangeCommitsIsNotKept()
    {
        var board = new RankingBoard(server.Clock);
        var reads = 0;
        Task<RankingResponse> Read(Action during)
        {
            reads++;
            during(); // the change commits after the read took its snapshot: what it read is already old
            return Task.FromResult(new RankingResponse([new RankingData("ana@empresa.com.br", reads, 1)]));
        }

        await board.AnswerAsync("juridico", () => Read(board.Changed));
        await board.AnswerAsync("juridico", () => Read(() => { }));
        await board.AnswerAsync("juridico", () => Read(() => { }));

        Assert.Equal(2, reads);
    }

    [Fact]
    public async Task PointsWrittenByAnotherServerShowOnceTheKeptRankingIsOld()
    {
        var ana = await Players.NewAsync(client, "Ana", "Outro " + Guid.NewGuid().ToString("N")[..8]);
        Assert.Equal([(ana.Email, 0f)], await RankingAsync(ana));

        // Another server process on the same database: its writes pass nowhere near this server's memory.
        await using (var other = VarnokServer.CreateStorage(server.Options()))
        {
            await other.InitializeAsync(CancellationToken.None);
            await other.WriteAsync(async s =>
            {
                await s.AddPointsAsync(ana.Email, 9);
                return true;
            });
        }
        server.Clock.Advance(RankingBoard.MaxAge);

        Assert.Equal([(ana.Email, 9f)], await RankingAsync(ana));
    }
}
