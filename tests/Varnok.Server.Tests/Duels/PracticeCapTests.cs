using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Duels;

/// <summary>
/// Practice duels are free, so only 340 of their points a game day (one won practice duel) count towards the
/// ranking; the player still sees all of them as his points. Moves the clock, so it has a server of its own.
/// </summary>
public sealed class PracticeCapTests(TestServer server) : IClassFixture<TestServer>
{
    private const int WonPracticeDuel = ((6 * 80) + 200) / 2;

    private readonly GameClient client = server.Client();
    private DuelDriver Driver => new(client);

    /// <summary>What the player plays, one step after the other: "practice" wins a practice duel, "point" answers one
    /// practice question right, "duel" wins a duel against a colleague, "day" waits for the next game day.</summary>
    public static TheoryData<string, string[], int, int> Plays => new()
    {
        { "one practice duel", ["practice"], 340, 340 },
        { "three practice duels in a row", ["practice", "practice", "practice"], 340, 1020 },
        { "a practice duel, then one more right answer", ["practice", "point"], 340, 345 },
        { "a right answer, then a practice duel", ["point", "practice"], 340, 345 },
        { "a practice duel a day for three days", ["practice", "day", "practice", "day", "practice"], 1020, 1020 },
        { "practice over the cap, then a duel against a colleague", ["practice", "practice", "duel"], 340 + 680, 680 + 680 },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public async Task PracticePointsCountTowardsTheRankingUpToADailyCap(string _, string[] plays, int ranked, int shown)
    {
        var group = $"Equipe {Guid.NewGuid():N}";
        var ana = await Players.NewAsync(client, "Ana", group);
        var bruno = await Players.NewAsync(client, "Bruno", group + " B");
        await Players.ConfirmAsync(server, client, bruno.Email); // points against him count in the ranking
        foreach (var play in plays)
        {
            server.Clock.Advance(TimeSpan.FromMinutes(1)); // the write quota is per minute
            switch (play)
            {
                case "practice":
                    await WinPracticeAsync(ana);
                    break;
                case "point":
                    await Driver.PointAsync(ana, await StartPracticeAsync(ana), "machine");
                    break;
                case "duel":
                    await WinDuelAsync(ana, bruno);
                    break;
                default:
                    server.Clock.Advance(TimeSpan.FromDays(1));
                    ana = await Players.LoginAsync(client, ana.Email, "Senha123"); // tokens last a day
                    break;
            }
        }

        Assert.Equal(shown, await Driver.PointsAsync(ana));
        var login = await client.Post("/auth", new { userId = ana.Email, password = GameClient.Digest("Senha123"), gameVersion = "1" });
        Assert.Equal(shown, login.Expect(200).DataJson.GetProperty("gameData").GetProperty("points").GetInt32());
        var ranking = (await client.Get($"/ranking/{GameClient.Segment(ana.Group)}", ana.Token)).Expect(200).DataJson;
        Assert.Equal(ranked, Assert.Single(ranking.GetProperty("ranking").EnumerateArray()).GetProperty("points").GetInt32());
    }

    [Fact]
    public async Task TheCapStartsAgainAtMidnightInBrasilia()
    {
        var ana = await Players.NewAsync(client, "Ana", $"Equipe {Guid.NewGuid():N}");
        var now = server.Clock.GetUtcNow();
        var midnight = new DateTimeOffset(now.ToOffset(TimeSpan.FromHours(-3)).Date.AddDays(1), TimeSpan.FromHours(-3));
        server.Clock.Advance(midnight - now - TimeSpan.FromMinutes(5));

        await WinPracticeAsync(ana);
        server.Clock.Advance(TimeSpan.FromMinutes(5));
        await WinPracticeAsync(ana);

        var ranking = (await client.Get($"/ranking/{GameClient.Segment(ana.Group)}", ana.Token)).Expect(200).DataJson;
        Assert.Equal(2 * WonPracticeDuel, ranking.GetProperty("ranking")[0].GetProperty("points").GetInt32());
    }

    private async Task<string> StartPracticeAsync(PlayerSession player) =>
        (await client.Get($"/request/machine/{player.Path()}", player.Token)).Expect(200).DataJson.GetProperty("uniqueId").GetString()!;

    private async Task WinPracticeAsync(PlayerSession player)
    {
        var duel = await StartPracticeAsync(player);
        for (var theme = 0; theme < 6; theme++)
        {
            await Driver.WinPieceAsync(player, duel, "machine", theme);
        }
        (await client.Post("/request/complete", new { uniqueId = duel, gameType = "machine", userId = player.Email }, player.Token)).Expect(200);
    }

    private async Task WinDuelAsync(PlayerSession winner, PlayerSession loser)
    {
        var duel = await Driver.InviteAndAcceptAsync(loser, winner);
        for (var theme = 0; theme < 6; theme++)
        {
            await Driver.WinPieceAsync(winner, duel, "direct", theme);
        }
        (await client.Post("/request/complete", new { uniqueId = duel, gameType = "direct", userId = winner.Email }, winner.Token)).Expect(200);
    }
}
