using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Duels;

public sealed class PracticeDuelTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient _client = server.Client();
    private DuelDriver Driver => new(_client);

    [Fact]
    public async Task A_practice_duel_won_by_the_machine_waits_for_the_players_collection()
    {
        var ana = await Players.NewAsync(_client, "Ana");
        var started = (await _client.Get($"/request/machine/{ana.Path()}", ana.Token)).Expect(200).DataJson;
        var duel = started.GetProperty("uniqueId").GetString()!;
        Assert.Equal("machine", started.GetProperty("type").GetString());
        Assert.Equal("machine", started.GetProperty("opponent").GetString());
        Assert.Equal(1, started.GetProperty("lookingForOpponent").GetInt32());
        Assert.Equal(ana.Email, started.GetProperty("currentPlayerTurn").GetString());
        Assert.Contains(duel, (await Driver.ListsAsync(ana)).Ongoing);

        await Driver.PointAsync(ana, duel, "machine");
        for (var piece = 0; piece < 6; piece++)
        {
            var after = await Driver.LoseAsync(ana, duel, "machine", Themes.Names[piece]);
            Assert.Equal(piece + 1, after.GetProperty("opponentWins").GetArrayLength());
            Assert.Equal(Themes.Names[piece], after.GetProperty("opponentWins")[piece].GetProperty("ThemeName").GetString());
            Assert.Equal(ana.Email, after.GetProperty("currentPlayerTurn").GetString());
            Assert.Equal(piece == 5, after.GetProperty("gameIsComplete").GetBoolean());
        }
        var done = await Driver.DuelAsync(ana, duel, "machine");
        Assert.True(done.GetProperty("opponentHaveCollectedResult").GetBoolean());
        Assert.False(done.GetProperty("challengerHaveCollectedResult").GetBoolean());
        var q = await Driver.QuestionAsync(0);
        (await Driver.SendAsync(ana, duel, "machine", DuelDriver.Report(ana.Email, DuelDriver.LostRound, q, q.Wrong))).Expect(409);
        (await _client.Post("/request/complete", new { uniqueId = duel, gameType = "machine", userId = ana.Email }, ana.Token)).Expect(409);

        (await _client.Post("/request/collect", new { uniqueId = duel, gameType = "machine", userId = ana.Email }, ana.Token)).Expect(200);
        Assert.DoesNotContain(duel, (await Driver.ListsAsync(ana)).Ongoing);
        Assert.Equal(5, await Driver.PointsAsync(ana)); // one right answer at half value in practice
    }

    [Fact]
    public async Task Without_a_named_piece_the_machine_takes_the_next_theme_in_order()
    {
        var ana = await Players.NewAsync(_client, "Ana");
        var duel = (await _client.Get($"/request/machine/{ana.Path()}", ana.Token)).Expect(200).DataJson.GetProperty("uniqueId").GetString()!;
        await Driver.LoseAsync(ana, duel, "machine", Themes.Names[0]);
        var after = await Driver.LoseAsync(ana, duel, "machine");
        Assert.Equal(Themes.Names[1], after.GetProperty("opponentWins")[1].GetProperty("ThemeName").GetString());
        var q = await Driver.QuestionAsync(0);
        (await Driver.SendAsync(ana, duel, "machine", DuelDriver.Report(ana.Email, DuelDriver.LostRound, q, q.Wrong, Themes.Names[0]))).Expect(409);
    }

    [Fact]
    public async Task A_player_who_wins_a_practice_duel_completes_it_and_it_leaves_the_list()
    {
        var ana = await Players.NewAsync(_client, "Ana");
        var duel = (await _client.Get($"/request/machine/{ana.Path()}", ana.Token)).Expect(200).DataJson.GetProperty("uniqueId").GetString()!;
        for (var theme = 0; theme < 6; theme++)
        {
            await Driver.WinPieceAsync(ana, duel, "machine", theme);
        }
        var completed = (await _client.Post("/request/complete", new { uniqueId = duel, gameType = "machine", userId = ana.Email }, ana.Token))
            .Expect(200).DataJson;
        Assert.True(completed.GetProperty("gameIsComplete").GetBoolean());
        Assert.DoesNotContain(duel, (await Driver.ListsAsync(ana)).Ongoing);
        Assert.Equal((6 * 80 + 200) / 2, await Driver.PointsAsync(ana));
    }

    [Fact]
    public async Task Practice_is_only_started_in_ones_own_name()
    {
        var ana = await Players.NewAsync(_client, "Ana");
        var bruno = await Players.NewAsync(_client, "Bruno");
        (await _client.Get($"/request/machine/{bruno.Path()}", ana.Token)).Expect(403);
        (await _client.Get($"/request/machine/{ana.Path()}")).Expect(401);
    }
}

/// <summary>Random matchmaking looks at every open duel, so it has a server of its own.</summary>
public sealed class RandomDuelTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient _client = server.Client();
    private DuelDriver Driver => new(_client);

    [Fact]
    public async Task A_second_player_joins_an_open_random_duel_once_the_first_turn_has_passed()
    {
        var ana = await Players.NewAsync(_client, "Ana");
        var bruno = await Players.NewAsync(_client, "Bruno");
        var carla = await Players.NewAsync(_client, "Carla");

        var opened = (await _client.Get($"/request/random/{ana.Path()}", ana.Token)).Expect(200).DataJson;
        var duel = opened.GetProperty("uniqueId").GetString()!;
        Assert.Equal("random", opened.GetProperty("type").GetString());
        Assert.Equal("", opened.GetProperty("opponent").GetString());
        Assert.Equal(0, opened.GetProperty("lookingForOpponent").GetInt32());
        Assert.Equal(ana.Email, opened.GetProperty("currentPlayerTurn").GetString());

        // While Ana still plays her turn, Bruno gets a duel of his own.
        var brunos = (await _client.Get($"/request/random/{bruno.Path()}", bruno.Token)).Expect(200).DataJson;
        Assert.NotEqual(duel, brunos.GetProperty("uniqueId").GetString());

        var lost = await Driver.LoseAsync(ana, duel, "random");
        Assert.Equal("", lost.GetProperty("currentPlayerTurn").GetString());
        (await Driver.SendAsync(ana, duel, "random", DuelDriver.Report(ana.Email, DuelDriver.LostRound, await Driver.QuestionAsync(0), "x")))
            .Expect(409);

        // Ana never joins her own open duel: she gets a new one.
        var anasSecond = (await _client.Get($"/request/random/{ana.Path()}", ana.Token)).Expect(200).DataJson;
        Assert.NotEqual(duel, anasSecond.GetProperty("uniqueId").GetString());

        var joined = (await _client.Get($"/request/random/{carla.Path()}", carla.Token)).Expect(200).DataJson;
        Assert.Equal(duel, joined.GetProperty("uniqueId").GetString());
        Assert.Equal(carla.Email, joined.GetProperty("opponent").GetString());
        Assert.Equal("Carla", joined.GetProperty("opponentName").GetString());
        Assert.Equal(1, joined.GetProperty("lookingForOpponent").GetInt32());
        Assert.Equal(carla.Email, joined.GetProperty("currentPlayerTurn").GetString());
        Assert.Contains(duel, (await Driver.ListsAsync(carla)).Ongoing);
        Assert.Contains(duel, (await Driver.ListsAsync(ana)).Ongoing);

        var back = await Driver.LoseAsync(carla, duel, "random");
        Assert.Equal(ana.Email, back.GetProperty("currentPlayerTurn").GetString());
        Assert.Equal(2, back.GetProperty("currentRound").GetInt32());
    }
}
