using Varnok.Challenge;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Controller;
using Varnok.Engine.Services;

namespace Varnok.Client.Tests.Controller;

/// <summary>What the duel calls do with the answers: lists, points, ranking names.</summary>
public sealed class GameCallsTests : IDisposable
{
    private readonly ServiceTestHost host = new();

    public void Dispose() => host.Dispose();

    private static string PathOf(HttpRequestData request) => request.Method + " " + new Uri(request.Url).AbsolutePath;

    [Fact]
    public void ARefreshReplacesBothListsAndAnErrorKeepsTheOldOnes()
    {
        var user = host.LogIn();
        var oldPending = user.PendingRequests;
        host.Http.Enqueue(ServiceTestHost.Answer(new
        {
            pendingData = new { pendingRequests = new[] { new { uniqueId = "p1", requestType = "direct" } } },
            ongoingData = new { ongoingRequests = new[] { new { uniqueId = "o1", requestType = "random" } } },
        }));

        host.Await(GameAPIHandler.RefreshRequests());

        Assert.NotSame(oldPending, user.PendingRequests);
        Assert.Equal("p1", Assert.Single(user.PendingRequests!.pendingRequests!).uniqueId);
        Assert.Equal("o1", Assert.Single(user.OnGoingRequests!.ongoingRequests!).uniqueId);
        var kept = user.OnGoingRequests;
        host.Http.Enqueue(500, "{\"name\":\"Error\"}");

        var response = host.Await(GameAPIHandler.RefreshRequests());

        Assert.True(response.hasErrorCode);
        Assert.Same(kept, user.OnGoingRequests);
    }

    [Theory]
    [InlineData("complete")]
    [InlineData("collect")]
    public void FinishingADuelRefreshesAndReloadsPointsEvenAfterAFailedPost(string kind)
    {
        host.LogIn();
        host.Http.Handler = request => request.Method == "POST"
            ? new HttpResult(409, "{\"name\":\"AlreadyDone\",\"message\":\"m\"}", false)
            : ServiceTestHost.Answer(new { points = 20 });

        var response = host.Await(kind == "complete" ? GameAPIHandler.SendGameComplete("g1", "random") : GameAPIHandler.SendGameCollect("g1", "random"));

        Assert.Equal(("AlreadyDone", 409L), (response.Name, response.StatusCode));
        Assert.Equal(
            [$"POST /request/{kind}", "GET /user/requests/ana@varnok.test", "GET /points/ana@varnok.test"],
            host.Http.Requests.Select(PathOf));
        Assert.Equal(20, UserController.UserData!.GameData.points);
    }

    [Fact]
    public void AnInvitationRefreshesTheListsWhateverItsOutcome()
    {
        host.LogIn();
        host.Http.Enqueue(400, "{\"name\":\"Bad\"}");

        var response = host.Await(GameAPIHandler.SendRequest(ServiceTestHost.Player, "bob"));

        Assert.Equal(400L, response.StatusCode);
        Assert.Equal(["POST /request", "GET /user/requests/ana@varnok.test"], host.Http.Requests.Select(PathOf));
    }

    [Fact]
    public void TheRankingFillsInEachRowsNameInListOrder()
    {
        host.LogIn();
        host.Http.Handler = request =>
        {
            var path = new Uri(request.Url).AbsolutePath;
            return path.StartsWith("/ranking/", StringComparison.Ordinal)
                ? ServiceTestHost.Answer(new { ranking = new[] { new { userId = "bob", points = 9.5f, position = 0 }, new { userId = "eva", points = 3f, position = 0 } } })
                : ServiceTestHost.Answer(new { userName = "Nome de " + path[6..], userAvatar = 1 });
        };

        var ranking = host.Await(GameAPIHandler.GetRanking());

        Assert.Equal(["GET /ranking/grupo-a", "GET /user/bob", "GET /user/eva"], host.Http.Requests.Select(PathOf));
        Assert.Equal([("bob", "Nome de bob", 9.5f), ("eva", "Nome de eva", 3f)], ranking.ranking!.Select(r => (r.userId, r.userName, r.points)));
    }

    [Fact]
    public void AnEmptyRankingNeedsNoLookups()
    {
        host.LogIn();
        host.Http.Enqueue(ServiceTestHost.Answer(new { ranking = Array.Empty<object>() }));

        var ranking = host.Await(GameAPIHandler.GetRanking());

        Assert.Empty(ranking.ranking!);
        Assert.Single(host.Http.Requests);
    }

    [Fact]
    public void ListingPlayersWithoutReadableDataFailsTheCall()
    {
        host.LogIn();
        host.Http.Enqueue(500, "{\"name\":\"Error\",\"data\":null}");

        var call = GameAPIHandler.GetUsers();
        host.Host.RunUntil(() => call.IsCompleted);

        Assert.True(call.IsFaulted);
    }

    [Fact]
    public void ARoundReportWithoutAPieceSendsNullAndAlwaysAsTheLoggedInPlayer()
    {
        host.LogIn();

        host.Await(GameAPIHandler.PatchGameStatus("g1", "random", new GameRoundUpdate { userId = "mallory", statusType = GameStatusUpdate.LostRound }));

        var body = host.Http.Requests[0].Body!;
        Assert.Contains("\"userId\":\"ana@varnok.test\"", body, StringComparison.Ordinal);
        Assert.Contains("\"statusType\":3", body, StringComparison.Ordinal);
        Assert.EndsWith("\"themePieceWon\":null}", body, StringComparison.Ordinal);
        Assert.Equal(GameAPIHandler.GET_REQUEST("g1", "random"), GameAPIHandler.PATCH_GAME_STATUS("g1", "random"));
    }
}
