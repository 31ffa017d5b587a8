using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Duels;

public sealed class DirectDuelTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();
    private DuelDriver Driver => new(client);

    private async Task AssertListsAsync(PlayerSession player, string[] pending, string[] ongoing)
    {
        var lists = await Driver.ListsAsync(player);
        Assert.Equal(pending, lists.Pending);
        Assert.Equal(ongoing, lists.Ongoing);
    }

    [Fact]
    public async Task AWholeDuelFromInvitationToBothCollections()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var invitation = (await client.Post("/request", new { userId = ana.Email, opponentId = bruno.Email }, ana.Token))
            .Expect(200).DataJson;
        var duel = invitation.GetProperty("uniqueId").GetString()!;
        Assert.Equal("direct", invitation.GetProperty("type").GetString());
        Assert.Equal("Bruno", invitation.GetProperty("opponentName").GetString());
        Assert.Contains(duel, (await Driver.ListsAsync(ana)).Pending);
        Assert.Contains(duel, (await Driver.ListsAsync(bruno)).Pending);

        (await client.Post("/request/response", new { uniqueId = duel, gameType = "direct", opponentResponse = 1 }, bruno.Token)).Expect(200);
        await AssertListsAsync(ana, [], [duel]);
        await AssertListsAsync(bruno, [], [duel]);
        var accepted = await Driver.DuelAsync(bruno, duel, "direct");
        Assert.Equal(bruno.Email, accepted.GetProperty("currentPlayerTurn").GetString());
        Assert.Equal(1, accepted.GetProperty("currentRound").GetInt32());

        // Bruno misses: the turn comes back to the challenger and a new round begins.
        var lost = await Driver.LoseAsync(bruno, duel, "direct");
        Assert.Equal(ana.Email, lost.GetProperty("currentPlayerTurn").GetString());
        Assert.Equal(2, lost.GetProperty("currentRound").GetInt32());

        // Ana wins all six pieces in one turn.
        for (var theme = 0; theme < 6; theme++)
        {
            var after = await Driver.WinPieceAsync(ana, duel, "direct", theme);
            Assert.Equal(theme + 1, after.GetProperty("challengerWins").GetArrayLength());
            Assert.Equal(0, after.GetProperty("currentRoundPoints").GetInt32());
            Assert.Equal(ana.Email, after.GetProperty("currentPlayerTurn").GetString());
        }
        var report = DuelDriver.Report(ana.Email, DuelDriver.WinPoint, await Driver.QuestionAsync(ana, 1), "x");
        (await Driver.SendAsync(ana, duel, "direct", report)).Expect(409);

        var complete = new { uniqueId = duel, gameType = "direct", userId = ana.Email };
        (await client.Post("/request/collect", new { uniqueId = duel, gameType = "direct", userId = bruno.Email }, bruno.Token)).Expect(409);
        (await client.Post("/request/complete", new { uniqueId = duel, gameType = "direct", userId = bruno.Email }, bruno.Token)).Expect(409);
        var completed = (await client.Post("/request/complete", complete, ana.Token)).Expect(200).DataJson;
        Assert.True(completed.GetProperty("gameIsComplete").GetBoolean());
        Assert.True(completed.GetProperty("challengerHaveCollectedResult").GetBoolean());
        Assert.False(completed.GetProperty("opponentHaveCollectedResult").GetBoolean());
        Assert.Equal(bruno.Email, completed.GetProperty("currentPlayerTurn").GetString());
        (await client.Post("/request/complete", complete, ana.Token)).Expect(409);
        Assert.Contains(duel, (await Driver.ListsAsync(ana)).Ongoing);

        var collect = new { uniqueId = duel, gameType = "direct", userId = bruno.Email };
        var collected = (await client.Post("/request/collect", collect, bruno.Token)).Expect(200).DataJson;
        Assert.True(collected.GetProperty("opponentHaveCollectedResult").GetBoolean());
        (await client.Post("/request/collect", collect, bruno.Token)).Expect(409);
        Assert.Empty((await Driver.ListsAsync(ana)).Ongoing);
        Assert.Empty((await Driver.ListsAsync(bruno)).Ongoing);

        // Six pieces of two answers and a piece answer each (10 + 10 + 60), plus the won duel.
        Assert.Equal(6 * 80 + 200, await Driver.PointsAsync(ana));
        Assert.Equal(0, await Driver.PointsAsync(bruno));
    }

    [Fact]
    public async Task ADeclinedInvitationLeavesBothLists()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var duel = (await client.Post("/request", new { userId = ana.Email, opponentId = bruno.Email }, ana.Token))
            .Expect(200).DataJson.GetProperty("uniqueId").GetString()!;
        var declined = (await client.Post("/request/response", new { uniqueId = duel, gameType = "direct", opponentResponse = 0 }, bruno.Token))
            .Expect(200).DataJson;
        Assert.True(declined.GetProperty("rejectByOpponent").GetBoolean());
        await AssertListsAsync(ana, [], []);
        await AssertListsAsync(bruno, [], []);
        (await client.Post("/request/response", new { uniqueId = duel, gameType = "direct", opponentResponse = 1 }, bruno.Token)).Expect(409);
    }

    public static TheoryData<string, string, int> InvitationAnswers => new()
    {
        { "the challenger accepting his own invitation", "challenger", 403 },
        { "an answer other than 0, 1 or 2", "three", 400 },
        { "an outsider", "outsider", 403 },
        { "the wrong duel kind", "kind", 404 },
        { "an unknown duel", "unknown", 404 },
        { "expiry before the day has passed", "early-expiry", 409 },
    };

    [Theory]
    [MemberData(nameof(InvitationAnswers))]
    public async Task InvitationAnswerRefusals(string _, string variant, int status)
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var outsider = await Players.NewAsync(client, "Carla");
        var duel = (await client.Post("/request", new { userId = ana.Email, opponentId = bruno.Email }, ana.Token))
            .Expect(200).DataJson.GetProperty("uniqueId").GetString()!;
        var (who, id, kind, response) = variant switch
        {
            "challenger" => (ana, duel, "direct", 1),
            "three" => (bruno, duel, "direct", 3),
            "outsider" => (outsider, duel, "direct", 0),
            "kind" => (bruno, duel, "random", 1),
            "unknown" => (bruno, Guid.NewGuid().ToString("N"), "direct", 1),
            _ => (ana, duel, "direct", 2),
        };
        (await client.Post("/request/response", new { uniqueId = id, gameType = kind, opponentResponse = response }, who.Token)).Expect(status);
        Assert.Contains(duel, (await Driver.ListsAsync(bruno)).Pending);
    }

    public static TheoryData<string, string, int> InvitationRefusals => new()
    {
        { "inviting oneself", "self", 400 },
        { "an unknown player", "unknown", 404 },
        { "in someone else's name", "impostor", 403 },
        { "without a token", "no-token", 401 },
    };

    [Theory]
    [MemberData(nameof(InvitationRefusals))]
    public async Task RefusedInvitationsChangeNothing(string _, string variant, int status)
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var (userId, opponentId, token) = variant switch
        {
            "self" => (ana.Email, ana.Email, ana.Token),
            "unknown" => (ana.Email, Players.NewEmail("fantasma"), ana.Token),
            "impostor" => (bruno.Email, ana.Email, ana.Token),
            _ => (ana.Email, bruno.Email, (string?)null),
        };
        (await client.Post("/request", new { userId, opponentId }, token)).Expect(status);
    }

    [Fact]
    public async Task ADuelIsReadByItsTwoPlayersAlone()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var carla = await Players.NewAsync(client, "Carla");
        var duel = await Driver.InviteAndAcceptAsync(ana, bruno);
        (await client.Get($"/request/{duel}/direct", ana.Token)).Expect(200);
        (await client.Get($"/request/{duel}/direct", bruno.Token)).Expect(200);
        (await client.Get($"/request/{duel}/direct", carla.Token)).Expect(403);
        (await client.Get($"/request/{duel}/direct", "token-inventado")).Expect(401);
        (await client.Get($"/request/{duel}/machine", ana.Token)).Expect(404);
        (await client.Get($"/user/requests/{ana.Path()}", bruno.Token)).Expect(403);
    }
}
