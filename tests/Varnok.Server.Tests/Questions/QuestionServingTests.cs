using Varnok.Server.Questions;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Questions;

public sealed class QuestionServingTests(TestServer server) : IClassFixture<TestServer>
{
    private const int Theme = 3;

    private int fetches;

    private int GeneralPoolSize => ((QuestionBank)server.Server.Services.GetService(typeof(QuestionBank))!).Pool(Theme, "").Count;

    /// <summary>A fetch with the player's token; a player's fetches count among his writes, so a minute passes every fifty.</summary>
    private Task<DuelDriver.ServedQuestion> FetchAsync(DuelDriver driver, PlayerSession player)
    {
        if (++fetches % 50 == 0)
        {
            server.Clock.Advance(TimeSpan.FromMinutes(1));
        }
        return driver.QuestionAsync(player, Theme);
    }

    [Fact]
    public async Task APlayerSeesTheWholePoolBeforeARepeatAcrossTwoDuelsAndARestartThenTheOldestFirst()
    {
        var poolSize = GeneralPoolSize;
        var served = new List<string>();
        PlayerSession ana;
        using (var client = server.Client())
        {
            var driver = new DuelDriver(client);
            ana = await Players.NewAsync(client, "Ana");
            foreach (var half in new[] { poolSize / 4, poolSize / 2 })
            {
                var duel = (await client.Get($"/request/machine/{ana.Path()}", ana.Token)).Expect(200).DataJson.GetProperty("uniqueId").GetString()!;
                var right = await FetchAsync(driver, ana);
                (await driver.SendAsync(ana, duel, "machine", DuelDriver.Report(ana.Email, DuelDriver.WinPoint, right, right.Correct))).Expect(200);
                var wrong = await FetchAsync(driver, ana);
                (await driver.SendAsync(ana, duel, "machine", DuelDriver.Report(ana.Email, DuelDriver.LostRound, wrong, wrong.Wrong))).Expect(200);
                served.AddRange([right.Id, wrong.Id]);
                while (served.Count < half)
                {
                    served.Add((await FetchAsync(driver, ana)).Id);
                }
            }
        }
        await server.RestartAsync();

        using var after = server.Client();
        var again = new DuelDriver(after);
        while (served.Count < poolSize)
        {
            served.Add((await FetchAsync(again, ana)).Id);
        }
        Assert.Equal(poolSize, served.Distinct().Count());
        var repeats = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            repeats.Add((await FetchAsync(again, ana)).Id);
        }
        Assert.Equal(served.Take(3), repeats);
    }

    [Fact]
    public async Task EachPlayerHasHisOwnHistory()
    {
        using var client = server.Client();
        var driver = new DuelDriver(client);
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var anas = new HashSet<string>();
        for (var i = 0; i < GeneralPoolSize; i++)
        {
            anas.Add((await FetchAsync(driver, ana)).Id);
        }
        Assert.Equal(GeneralPoolSize, anas.Count);
        Assert.Contains((await FetchAsync(driver, bruno)).Id, anas);
    }

    [Fact]
    public async Task AFetchWithAnUnknownTokenIsRefusedAndOneWithoutATokenStillWorks()
    {
        using var client = server.Client();
        (await client.Get($"/question/{Theme}/juridico", "nao-e-um-token")).Expect(401);
        (await client.Get($"/question/{Theme}/juridico")).Expect(200);
    }
}
