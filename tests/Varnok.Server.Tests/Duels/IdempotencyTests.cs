using System.Text.Json;
using Varnok.Server.Duels;
using Varnok.Server.Storage;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Duels;

/// <summary>
/// A write sent again with the same Idempotency-Key (as the client's pipeline does after a time-out) gets the
/// status and outcome of the first and changes nothing: a refusal as it was sent, a duel as it stands when the
/// repeat comes. Moves the clock, so it has a server of its own.
/// </summary>
public sealed class IdempotencyTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();
    private DuelDriver Driver => new(client);

    /// <summary>One write ready to send, a snapshot of everything it may change, and what the player does before the repeat.</summary>
    private sealed record Write(HttpMethod Method, string Path, object? Body, string? Token, Func<Task<string>> State, Func<Task>? Between = null);

    public static TheoryData<string> Writes => new()
    {
        "round report", "invitation", "invitation answer", "energy collection", "completion", "collection",
        "practice start", "random duel start", "avatar", "decision", "keep-alive", "device report",
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public async Task AWriteSentTwiceWithOneKeyIsAppliedOnceAndAnsweredAlike(string kind)
    {
        var write = await ArrangeAsync(kind);
        var key = Guid.NewGuid().ToString("N");

        var first = await client.Send(write.Method, write.Path, write.Body, write.Token, key);
        if (write.Between is { } between)
        {
            await between();
        }
        var after = await write.State();
        var second = await client.Send(write.Method, write.Path, write.Body, write.Token, key);

        first.Expect(200);
        Assert.Equal((first.Code, first.Name, first.Data), (second.Code, second.Name, second.Data));
        Assert.Equal(after, await write.State());
        var fresh = await client.Send(write.Method, write.Path, write.Body, write.Token, Guid.NewGuid().ToString("N"));
        Assert.True(fresh.RawBody != first.RawBody || after != await write.State(), "a new key is a new write");
    }

    [Fact]
    public async Task TwoSendsOfOneReportAtTheSameMomentApplyItOnce()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var duel = await StartPracticeAsync(ana);
        var q = await Driver.QuestionAsync(ana, 0);
        var report = DuelDriver.Report(ana.Email, DuelDriver.WinPoint, q, q.Correct);
        var key = Guid.NewGuid().ToString("N");
        using var other = server.Client();

        var both = await Task.WhenAll(
            client.Send(HttpMethod.Patch, $"/request/{duel}/machine", report, ana.Token, key),
            other.Send(HttpMethod.Patch, $"/request/{duel}/machine", report, ana.Token, key));

        Assert.All(both, answer => answer.Expect(200));
        Assert.Equal(both[0].Data, both[1].Data);
        Assert.Equal(1, (await Driver.DuelAsync(ana, duel, "machine")).GetProperty("currentRoundPoints").GetInt32());
        Assert.Single(await server.Service<DuelService>().AnswersAsync(duel));
        Assert.Equal(5, await Driver.PointsAsync(ana));
    }

    [Fact]
    public async Task ARepeatShowsTheDuelAsItStandsAndTheKeyKeepsOnlyWhichDuelItWas()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var duel = await StartPracticeAsync(ana);
        var key = Guid.NewGuid().ToString("N");
        var first = await Driver.QuestionAsync(ana, 0);
        var report = DuelDriver.Report(ana.Email, DuelDriver.WinPoint, first, first.Correct);
        (await client.Send(HttpMethod.Patch, $"/request/{duel}/machine", report, ana.Token, key)).Expect(200);
        await Driver.PointAsync(ana, duel, "machine", 1);

        var again = (await client.Send(HttpMethod.Patch, $"/request/{duel}/machine", report, ana.Token, key)).Expect(200);

        Assert.Equal(2, again.DataJson.GetProperty("currentRoundPoints").GetInt32());
        Assert.Equal(first.Id, again.DataJson.GetProperty("questionResult").GetProperty("uniqueId").GetString());
        Assert.Equal(first.Correct, again.DataJson.GetProperty("questionResult").GetProperty("correctAnswerText").GetString());
        var kept = await server.Service<IStorage>().ReadAsync(s => s.FindIdempotentRequestAsync(ana.Email, key, TestServer.Start.AddDays(-1)));
        Assert.Equal(200, kept?.Status);
        Assert.Contains(duel, kept!.Answer);
        Assert.True(kept.Answer!.Length < 200, $"{kept.Answer.Length} characters kept: {kept.Answer}");
    }

    [Fact]
    public async Task ARefusalIsAnsweredAgainAndTheKeyCannotCarryAnotherRequest()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var duel = await StartPracticeAsync(ana);
        var q = await Driver.QuestionAsync(ana, 0);
        var key = Guid.NewGuid().ToString("N");
        var wrong = DuelDriver.Report(ana.Email, DuelDriver.WinPoint, q, q.Wrong);

        var refused = await client.Send(HttpMethod.Patch, $"/request/{duel}/machine", wrong, ana.Token, key);
        refused.Expect(400);
        Assert.Equal(refused.RawBody, (await client.Send(HttpMethod.Patch, $"/request/{duel}/machine", wrong, ana.Token, key)).RawBody);

        var right = DuelDriver.Report(ana.Email, DuelDriver.WinPoint, q, q.Correct);
        var reused = await client.Send(HttpMethod.Patch, $"/request/{duel}/machine", right, ana.Token, key);
        reused.Expect(422);
        Assert.Contains("Idempotency-Key", reused.Message);
        Assert.Equal(0, (await Driver.DuelAsync(ana, duel, "machine")).GetProperty("currentRoundPoints").GetInt32());
    }

    [Fact]
    public async Task KeysBelongToTheirPlayerAndAreKeptForADay()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var key = Guid.NewGuid().ToString("N");
        Task<Answer> Decide(PlayerSession player) =>
            client.Send(HttpMethod.Post, "/log/decision", new { sessionId = player.SessionId, DecisionUniqueID = "d1" }, player.Token, key);

        (await Decide(ana)).Expect(200);
        (await Decide(bruno)).Expect(200);
        Assert.Equal((1, 1), (await DecisionsAsync(ana), await DecisionsAsync(bruno)));

        server.Clock.Advance(TimeSpan.FromHours(23));
        (await Decide(ana)).Expect(200);
        Assert.Equal(1, await DecisionsAsync(ana));
        server.Clock.Advance(TimeSpan.FromHours(1) + TimeSpan.FromMinutes(1));
        ana = await Players.LoginAsync(client, ana.Email, "Senha123");
        (await Decide(ana)).Expect(200);
        Assert.Equal(2, await DecisionsAsync(ana));
    }

    [Fact]
    public async Task ALogoutKeyUsedAgainUnderANewTokenEndsThatToken()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var key = Guid.NewGuid().ToString("N");
        (await client.Send(HttpMethod.Post, "/auth/logout", null, ana.Token, key)).Expect(200);
        var again = await Players.LoginAsync(client, ana.Email, "Senha123");

        (await client.Send(HttpMethod.Post, "/auth/logout", null, again.Token, key)).Expect(200);

        (await client.Get($"/points/{ana.Path()}", again.Token)).Expect(401);
    }

    public static TheoryData<string, string, int> DeviceKeys => new()
    {
        // the device of the first report, of the second (both from one address, with one key), reports stored
        { "notebook-1", "notebook-2", 2 },
        { "notebook-1", "notebook-1", 1 },
    };

    [Theory]
    [MemberData(nameof(DeviceKeys))]
    public async Task KeysWithoutATokenBelongToTheirDevice(string first, string second, int stored)
    {
        var key = Guid.NewGuid().ToString("N");
        async Task<int> Reports() => await server.Service<IStorage>().ReadAsync(s => s.CountDeviceReportsAsync("register"));
        var before = await Reports();
        using var other = server.Client();

        (await client.Send(HttpMethod.Post, "/log/register", new { deviceUniqueIdentifier = first, deviceModel = "Notebook" }, "", key)).Expect(200);
        (await other.Send(HttpMethod.Post, "/log/register", new { deviceUniqueIdentifier = second, deviceModel = "Notebook" }, "", key)).Expect(200);

        Assert.Equal(stored, await Reports() - before);
    }

    [Theory]
    [InlineData("")]
    [InlineData("chave com espacos")]
    [InlineData("01234567890123456789012345678901234567890123456789012345678901234567890123456789012345678901234567890")]
    public async Task AMalformedKeyIsRefusedAndNothingIsWritten(string key)
    {
        var ana = await Players.NewAsync(client, "Ana");
        var answer = await client.Send(HttpMethod.Post, "/log/decision", new { sessionId = ana.SessionId }, ana.Token, key);
        answer.Expect(400);
        Assert.Contains("Idempotency-Key", answer.Message);
        Assert.Equal(0, await DecisionsAsync(ana));
    }

    private Task<int> DecisionsAsync(PlayerSession player) => server.Service<IStorage>().ReadAsync(s => s.CountDecisionsAsync(player.Email));

    private async Task<string> StartPracticeAsync(PlayerSession player) =>
        (await client.Get($"/request/machine/{player.Path()}", player.Token)).Expect(200).DataJson.GetProperty("uniqueId").GetString()!;

    private async Task<string> LoginStateAsync(PlayerSession player)
    {
        var login = (await client.Post("/auth", new { userId = player.Email, password = GameClient.Digest("Senha123"), gameVersion = "1" }))
            .Expect(200).DataJson;
        return JsonSerializer.Serialize(new
        {
            game = login.GetProperty("gameData").ToString(),
            avatar = login.GetProperty("userData").GetProperty("personalData").GetProperty("avatarData").GetInt32(),
            pending = login.GetProperty("userData").GetProperty("pendingData").ToString(),
            ongoing = login.GetProperty("userData").GetProperty("ongoingData").ToString(),
        });
    }

    private async Task<string> DuelStateAsync(PlayerSession player, string duel) => JsonSerializer.Serialize(new
    {
        duel = (await Driver.DuelAsync(player, duel, "machine")).ToString(),
        answers = (await server.Service<DuelService>().AnswersAsync(duel)).Count,
        player = await LoginStateAsync(player),
    });

    private async Task<Write> ArrangeAsync(string kind)
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        Func<Task<string>> both = async () => await LoginStateAsync(ana) + await LoginStateAsync(bruno);
        switch (kind)
        {
            case "round report":
                {
                    var duel = await StartPracticeAsync(ana);
                    var q = await Driver.QuestionAsync(ana, 0);
                    return new(HttpMethod.Patch, $"/request/{duel}/machine", DuelDriver.Report(ana.Email, DuelDriver.WinPoint, q, q.Correct), ana.Token,
                        () => DuelStateAsync(ana, duel));
                }
            case "invitation":
                return new(HttpMethod.Post, "/request", new { userId = ana.Email, opponentId = bruno.Email }, ana.Token, both);
            case "invitation answer":
                {
                    var duel = (await client.Post("/request", new { userId = ana.Email, opponentId = bruno.Email }, ana.Token)).Expect(200)
                        .DataJson.GetProperty("uniqueId").GetString();
                    return new(HttpMethod.Post, "/request/response", new { uniqueId = duel, gameType = "direct", opponentResponse = 1 }, bruno.Token, both);
                }
            case "energy collection":
                (await client.Get($"/request/random/{ana.Path()}", ana.Token)).Expect(200);
                (await client.Get($"/request/random/{ana.Path()}", ana.Token)).Expect(200);
                server.Clock.Advance(TimeSpan.FromMinutes(30));
                return new(HttpMethod.Post, "/energy/recharge", new { userId = ana.Email, energyAmount = 4 }, ana.Token, both);
            case "completion" or "collection":
                {
                    var duel = await StartPracticeAsync(ana);
                    for (var theme = 0; theme < 6; theme++)
                    {
                        if (kind == "completion")
                        {
                            await Driver.WinPieceAsync(ana, duel, "machine", theme);
                        }
                        else
                        {
                            await Driver.LoseAsync(ana, duel, "machine", Themes.Names[theme]);
                        }
                    }
                    server.Clock.Advance(TimeSpan.FromMinutes(1)); // the write quota is per minute
                    return new(HttpMethod.Post, kind == "completion" ? "/request/complete" : "/request/collect",
                        new { uniqueId = duel, gameType = "machine", userId = ana.Email }, ana.Token, () => DuelStateAsync(ana, duel));
                }
            case "practice start":
                return new(HttpMethod.Get, $"/request/machine/{ana.Path()}", null, ana.Token, both);
            case "random duel start":
                return new(HttpMethod.Get, $"/request/random/{ana.Path()}", null, ana.Token, both);
            case "avatar":
                return new(HttpMethod.Patch, "/user/avatar", new { userId = ana.Email, avatarData = 3 }, ana.Token, () => LoginStateAsync(ana),
                    async () => (await client.Patch("/user/avatar", new { userId = ana.Email, avatarData = 1 }, ana.Token)).Expect(200));
            case "decision":
                return new(HttpMethod.Post, "/log/decision", new { sessionId = ana.SessionId, DecisionUniqueID = "d1" }, ana.Token,
                    async () => (await DecisionsAsync(ana)).ToString(System.Globalization.CultureInfo.InvariantCulture));
            case "keep-alive":
                return new(HttpMethod.Post, $"/log/session/{ana.SessionId}", null, ana.Token, async () =>
                {
                    await server.Service<Varnok.Server.Telemetry.KeepAliveBuffer>().FlushAsync(); // pings are written together
                    return (await server.Service<IStorage>().ReadAsync(s => s.FindSessionAsync(ana.SessionId)))!.Pings
                        .ToString(System.Globalization.CultureInfo.InvariantCulture);
                });
            default:
                return new(HttpMethod.Post, "/log/login", new { userEmail = ana.Email, deviceModel = "Notebook" }, "",
                    async () => (await server.Service<IStorage>().ReadAsync(s => s.CountDeviceReportsAsync("login")))
                        .ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
