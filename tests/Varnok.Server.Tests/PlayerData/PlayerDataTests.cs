using System.Text.Json;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.PlayerData;

public sealed class PlayerDataTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();

    public static TheoryData<string, string, string> OwnCalls => new()
    {
        { "PATCH", "/user/tutorial/{0}", "" },
        { "PATCH", "/tutorialOverview/{0}", "" },
        { "PATCH", "/story/{0}/introduction", "" },
        { "PATCH", "/user/rules/{0}", "" },
        { "PATCH", "/user/avatar", "{{\"userId\":\"{1}\",\"avatarData\":3}}" },
        { "GET", "/points/{0}", "" },
        { "GET", "/user/requests/{0}", "" },
        { "GET", "/request/machine/{0}", "" },
        { "GET", "/request/random/{0}", "" },
    };

    [Theory]
    [MemberData(nameof(OwnCalls))]
    public async Task CallsOnAPlayersOwnDataNeedHisToken(string method, string path, string body)
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        Task<Answer> Call(PlayerSession target, string? token) => client.Send(new HttpMethod(method),
            string.Format(path, target.Path()), body.Length == 0 ? null : string.Format(body, target.Path(), target.Email), token);

        (await Call(ana, null)).Expect(401);
        (await Call(ana, "")).Expect(401);
        (await Call(ana, "token-que-nao-existe")).Expect(401);
        (await Call(ana, bruno.Token)).Expect(403);
        (await Call(ana, ana.Token)).Expect(200);
    }

    [Fact]
    public async Task FlagsAndTheAvatarAreKeptForTheNextLogin()
    {
        var ana = await Players.NewAsync(client, "Ana");
        (await client.Patch($"/user/tutorial/{ana.Path()}", null, ana.Token)).Expect(200);
        (await client.Patch($"/user/avatar", new { userId = ana.Email, avatarData = 4 }, ana.Token)).Expect(200);
        var login = (await client.Post("/auth", new { userId = ana.Email, password = GameClient.Digest("Senha123"), gameVersion = "1" }))
            .Expect(200).DataJson;
        Assert.True(login.GetProperty("userData").GetProperty("gameData").GetProperty("completedTutorial").GetBoolean());
        var personal = login.GetProperty("userData").GetProperty("personalData");
        Assert.Equal(4, personal.GetProperty("avatarData").GetInt32());
        Assert.True(personal.GetProperty("avatarCompleted").GetBoolean());
        var one = (await client.Get($"/user/{ana.Path()}", ana.Token)).Expect(200).DataJson;
        Assert.Equal("Ana", one.GetProperty("userName").GetString());
        Assert.Equal(4, one.GetProperty("userAvatar").GetInt32());
    }

    [Theory]
    [InlineData(-1, 400)]
    [InlineData(9, 400)]
    [InlineData(8, 200)]
    [InlineData(0, 200)]
    public async Task TheAvatarIndexStaysWithinTheShippedAvatars(int avatar, int status)
    {
        var ana = await Players.NewAsync(client, "Ana");
        var answer = await client.Patch("/user/avatar", new { userId = ana.Email, avatarData = avatar }, ana.Token);
        answer.Expect(status);
        if (status == 400)
        {
            Assert.Contains("avatarData", answer.Message);
        }
    }

    [Fact]
    public async Task PlayersAreListedAndLookedUpWithAToken()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var users = (await client.Get("/user/all", ana.Token)).Expect(200).DataJson.GetProperty("users").EnumerateArray().ToList();
        Assert.Contains(users, u => u.GetProperty("userId").GetString() == bruno.Email && u.GetProperty("userName").GetString() == "Bruno");
        (await client.Get("/user/all")).Expect(401);
        (await client.Get($"/user/{GameClient.Segment(Players.NewEmail("ninguem"))}", ana.Token)).Expect(404);
        (await client.Patch($"/story/{ana.Path()}/{new string('h', 61)}", null, ana.Token)).Expect(400);
    }

    [Fact]
    public async Task TheRankingOfAGroupIsOrderedByPoints()
    {
        var area = "Ranking " + Guid.NewGuid().ToString("N")[..8];
        var low = await Players.NewAsync(client, "Baixo", area);
        var high = await Players.NewAsync(client, "Alto", area);
        await Players.NewAsync(client, "De fora", "Outra área");
        var driver = new DuelDriver(client);
        var duel = (await client.Get($"/request/machine/{high.Path()}", high.Token)).Expect(200).DataJson.GetProperty("uniqueId").GetString()!;
        await driver.PointAsync(high, duel, "machine");

        var ranking = (await client.Get($"/ranking/{GameClient.Segment(high.Group)}", low.Token)).Expect(200).DataJson.GetProperty("ranking");
        Assert.Equal([high.Email, low.Email], ranking.EnumerateArray().Select(r => r.GetProperty("userId").GetString()));
        Assert.Equal([1, 2], ranking.EnumerateArray().Select(r => r.GetProperty("position").GetInt32()));
        Assert.Equal(5, ranking[0].GetProperty("points").GetSingle());
        // The area as typed selects the same group.
        var typed = (await client.Get($"/ranking/{GameClient.Segment(area.ToUpperInvariant())}", low.Token)).Expect(200).DataJson;
        Assert.Equal(2, typed.GetProperty("ranking").GetArrayLength());
    }
}
