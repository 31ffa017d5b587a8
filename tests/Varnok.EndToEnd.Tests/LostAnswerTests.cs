using Varnok.Challenge;
using Varnok.Controller;
using Varnok.EndToEnd.Tests.Support;
using Varnok.Network;

namespace Varnok.EndToEnd.Tests;

/// <summary>A write reaches the server but its answer is lost: the pipeline sends it again, it is applied once, and the second answer shows the same outcome.</summary>
public sealed class LostAnswerTests : IDisposable
{
    private readonly EndToEndHost e2e = new();
    private readonly Turns turns;

    public LostAnswerTests()
    {
        turns = new Turns(e2e);
        e2e.Register("carla@empresa.com.br", "Carla Dias", "Auditoria");
        e2e.LogIn("carla@empresa.com.br");
    }

    public void Dispose() => e2e.Dispose();

    public static TheoryData<string, string> Calls => new()
    {
        { "a round report", "PATCH" },
        { "a practice start", "GET" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void AWriteWhoseAnswerWasLostIsSentAgainAndAppliedOnce(string call, string method)
    {
        var game = call == "a practice start" ? null : turns.Start(e2e.Await(GameAPIHandler.StartMachineGame()));
        var points = EndToEndHost.Me.GameData.points;
        e2e.Transport.Clear();
        e2e.Transport.LoseNextAnswerOf = request => request.Method == method && request.Url.Contains("/request/", StringComparison.Ordinal);

        if (game is null)
        {
            game = turns.Start(e2e.Await(GameAPIHandler.StartMachineGame()));
            e2e.Await(GameAPIHandler.RefreshRequests());
            Assert.Equal([game.uniqueId], Turns.Ids(EndToEndHost.Me.OnGoingRequests!.ongoingRequests));
        }
        else
        {
            var after = turns.Point();
            Assert.Equal(1, after!.currentRoundPoints);
            Assert.Equal(1, turns.Open(game.uniqueId, game.type).currentRoundPoints);
            Assert.Equal(points + 5, EndToEndHost.Me.GameData.points);
        }

        var sends = e2e.Transport.Exchanges.Where(x => x.Request.Method == method && x.Request.Url.Contains("/request/", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, sends.Count);
        Assert.Equal(200, sends[1].Result.StatusCode);
        Assert.Equal(Outcome(sends[0].Result.Text), Outcome(sends[1].Result.Text));
        var keys = sends.Select(x => x.Request.Headers.Single(h => h.Key == APIController.IDEMPOTENCY_KEY_HEADER).Value).Distinct();
        Assert.Single(keys);
    }

    /// <summary>What a repeat must match: the answer's name and data (its message may be the general one).</summary>
    private static (string?, string?) Outcome(string body)
    {
        var answer = System.Text.Json.JsonDocument.Parse(body).RootElement;
        return (answer.GetProperty("name").GetString(), answer.GetProperty("data").GetString());
    }
}
