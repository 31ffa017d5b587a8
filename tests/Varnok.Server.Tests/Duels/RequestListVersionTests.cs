using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Duels;

/// <summary>
/// The request lists carry a version (also their ETag): asked again with it, an unchanged set of
/// duels answers 304 without a body, and every change a player could see gives a new version.
/// The clock moves here, so the class has a server of its own.
/// </summary>
public sealed class RequestListVersionTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();
    private DuelDriver Driver => new(client);

    private Task<Answer> Lists(PlayerSession player, string? version = null) =>
        client.Send(HttpMethod.Get, $"/user/requests/{player.Path()}", null, player.Token, ifNoneMatch: version);

    private async Task<string> VersionAsync(PlayerSession player)
    {
        var answer = (await Lists(player)).Expect(200);
        var version = answer.DataJson.GetProperty("version").GetString()!;
        Assert.Equal(answer.ETag, version);
        return version;
    }

    private async Task AssertUnchangedAsync(PlayerSession player, string version)
    {
        var again = await Lists(player, version);
        Assert.Equal(304, again.Code);
        Assert.Equal(string.Empty, again.RawBody);
        Assert.Equal(version, again.ETag);
    }

    private async Task<string> AssertChangedAsync(PlayerSession player, string version, string change)
    {
        var answer = await Lists(player, version);
        Assert.True(answer.Code == 200, change + " should give new lists, got " + answer.Code);
        var changed = answer.DataJson.GetProperty("version").GetString()!;
        Assert.NotEqual(version, changed);
        return changed;
    }

    [Fact]
    public async Task UnchangedListsAnswerWithoutABodyAndEachVisibleChangeGivesANewVersion()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var version = await VersionAsync(bruno);
        await AssertUnchangedAsync(bruno, version);

        // An invitation arrives, is accepted, a turn is played and handed over.
        var duel = (await client.Post("/request", new { userId = ana.Email, opponentId = bruno.Email }, ana.Token)).Expect(200).DataJson.GetProperty("uniqueId").GetString()!;
        version = await AssertChangedAsync(bruno, version, "an invitation");
        await AssertUnchangedAsync(bruno, version);
        (await client.Post("/request/response", new { uniqueId = duel, gameType = "direct", opponentResponse = 1 }, bruno.Token)).Expect(200);
        version = await AssertChangedAsync(bruno, version, "the acceptance");
        var anasVersion = await VersionAsync(ana);
        await Driver.PointAsync(bruno, duel, "direct");
        version = await AssertChangedAsync(bruno, version, "a round point");
        await Driver.LoseAsync(bruno, duel, "direct");
        version = await AssertChangedAsync(bruno, version, "the turn handed over");
        await AssertChangedAsync(ana, anasVersion, "the turn handed to her");
        await AssertUnchangedAsync(bruno, version);

        // A day later Ana's turn has run out: nothing was written, but the lists tell another story now.
        server.Clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromMinutes(1));
        bruno = await Players.LoginAsync(client, bruno.Email, bruno.Password);
        await AssertChangedAsync(bruno, version, "a deadline passed");
    }

    [Theory]
    [InlineData("\"not-a-version\"")]
    [InlineData("")]
    public async Task AnyOtherTagGetsTheWholeLists(string tag)
    {
        var ana = await Players.NewAsync(client, "Ana");
        var answer = (await Lists(ana, tag)).Expect(200);
        Assert.True(answer.DataJson.TryGetProperty("pendingData", out _));
    }

    [Fact]
    public async Task AVersionIsNoKeyToAnotherPlayersLists()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var anasVersion = await VersionAsync(ana);
        (await client.Send(HttpMethod.Get, $"/user/requests/{ana.Path()}", null, bruno.Token, ifNoneMatch: anasVersion)).Expect(403);
    }
}
