using System.Text;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Telemetry;

/// <summary>The quotas of a logged-in player, at the server's own figures. Moves the clock, so it has a server of its own.</summary>
public sealed class QuotaTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();

    /// <summary>A kind of write, its calls per minute and its largest body.</summary>
    public static TheoryData<string, int, int> Kinds => new()
    {
        { "game write", 60, 8 * 1024 },
        { "decision", 30, 16 * 1024 },
        { "keep-alive", 6, 1024 },
    };

    /// <summary>One call of the kind, its body padded to <paramref name="bodyBytes"/> bytes when given.</summary>
    private Task<Answer> Send(string kind, PlayerSession player, int? bodyBytes = null, int call = 0)
    {
        var (method, path, body) = kind switch
        {
            "game write" => (HttpMethod.Patch, "/user/avatar", $"{{\"userId\":\"{player.Email}\",\"avatarData\":{call % 9}"),
            "decision" => (HttpMethod.Post, "/log/decision", $"{{\"sessionId\":\"{player.SessionId}\",\"DecisionUniqueID\":\"d{call}\""),
            _ => (HttpMethod.Post, $"/log/session/{player.SessionId}", "{\"ping\":1"),
        };
        if (bodyBytes is { } size)
        {
            var padding = size - Encoding.UTF8.GetByteCount(body + ",\"padding\":\"\"}");
            body += $",\"padding\":\"{new string('x', padding)}\"";
        }
        return client.Send(method, path, kind == "keep-alive" && bodyBytes is null ? null : body + "}", player.Token);
    }

    private void MoveTo(int secondOfMinute)
    {
        var now = server.Clock.GetUtcNow();
        server.Clock.Advance(TimeSpan.FromSeconds(60 - now.Second + secondOfMinute) - TimeSpan.FromMilliseconds(now.Millisecond));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task EachPlayerHasARateOfWritesAndTheCallBeyondItIsAskedToWait(string kind, int perMinute, int _)
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        MoveTo(15);

        for (var call = 0; call < perMinute; call++)
        {
            Assert.Equal(200, (await Send(kind, ana, call: call)).Code);
        }
        var refused = await Send(kind, ana, call: perMinute);

        refused.Expect(429);
        Assert.Equal("TooManyRequests", refused.Name);
        Assert.Equal(45, refused.RetryAfter);
        Assert.Contains("45 segundos", refused.Message);
        (await Send(kind, bruno)).Expect(200);
        (await client.Get($"/points/{ana.Path()}", ana.Token)).Expect(200);
        server.Clock.Advance(TimeSpan.FromSeconds(44));
        (await Send(kind, ana)).Expect(429);
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        (await Send(kind, ana)).Expect(200);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task EachKindOfWriteHasABodySizeFittingItsUse(string kind, int _, int maxBody)
    {
        var ana = await Players.NewAsync(client, "Ana");
        MoveTo(0);

        (await Send(kind, ana, maxBody)).Expect(200);
        var refused = await Send(kind, ana, maxBody + 1);

        refused.Expect(413);
        Assert.Contains($"{maxBody / 1024} KiB", refused.Message);
    }

    [Fact]
    public async Task GameWritesOfEveryKindShareOneRate()
    {
        var ana = await Players.NewAsync(client, "Ana");
        MoveTo(0);
        var duel = (await client.Get($"/request/machine/{ana.Path()}", ana.Token)).Expect(200).DataJson.GetProperty("uniqueId").GetString()!;
        for (var call = 1; call < 60; call++)
        {
            var answer = (call % 3) switch
            {
                0 => await client.Patch($"/user/tutorial/{ana.Path()}", null, ana.Token),
                1 => await client.Post("/request/collect", new { uniqueId = duel, gameType = "machine", userId = ana.Email }, ana.Token),
                _ => await client.Post("/energy/recharge", new { userId = ana.Email, energyAmount = 5 }, ana.Token),
            };
            Assert.NotEqual(429, answer.Code);
        }

        (await client.Patch($"/user/rules/{ana.Path()}", null, ana.Token)).Expect(429);
        (await client.Post("/log/decision", new { sessionId = ana.SessionId }, ana.Token)).Expect(200);
    }

    [Fact]
    public async Task AQuestionFetchWithATokenCountsAmongThePlayersWrites()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        MoveTo(0);
        (await client.Patch($"/user/tutorial/{ana.Path()}", null, ana.Token)).Expect(200);
        for (var call = 1; call < 60; call++)
        {
            (await client.Get($"/question/{call % 6}/{GameClient.Segment(ana.Group)}", ana.Token)).Expect(200);
        }

        var refused = await client.Get($"/question/0/{GameClient.Segment(ana.Group)}", ana.Token);

        refused.Expect(429);
        Assert.Equal(60, refused.RetryAfter);
        (await client.Patch($"/user/rules/{ana.Path()}", null, ana.Token)).Expect(429);
        (await client.Get("/question/0/geral")).Expect(200); // without a token nothing is recorded
        (await client.Get($"/question/0/{GameClient.Segment(bruno.Group)}", bruno.Token)).Expect(200);
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        (await client.Get($"/question/0/{GameClient.Segment(ana.Group)}", ana.Token)).Expect(200);
    }

    [Fact]
    public async Task DecisionsAlsoHaveADailyRateThatEndsAtTheGamesMidnight()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var day = server.Clock.GetUtcNow().ToOffset(TimeSpan.FromHours(-3)).Date;
        MoveTo(0);
        for (var call = 0; call < 1000; call++)
        {
            if (call > 0 && call % 30 == 0)
            {
                server.Clock.Advance(TimeSpan.FromMinutes(1));
            }
            Assert.Equal(200, (await Send("decision", ana, call: call)).Code);
        }
        server.Clock.Advance(TimeSpan.FromMinutes(1));

        var refused = await Send("decision", ana);

        refused.Expect(429);
        var midnight = new DateTimeOffset(day.AddDays(1), TimeSpan.FromHours(-3));
        Assert.Equal((int)Math.Ceiling((midnight - server.Clock.GetUtcNow()).TotalSeconds), refused.RetryAfter);
        Assert.Contains("horas", refused.Message);
        server.Clock.Advance(midnight - server.Clock.GetUtcNow());
        (await Send("decision", ana)).Expect(200);
    }
}
