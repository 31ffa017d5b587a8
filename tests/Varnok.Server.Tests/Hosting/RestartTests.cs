using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Hosting;

public sealed class RestartTests(TestServer server) : IClassFixture<TestServer>
{
    [Fact]
    public async Task ARestartOnTheSameDataFolderKeepsEverything()
    {
        PlayerSession ana, bruno;
        string duel;
        using (var client = server.Client())
        {
            ana = await Players.NewAsync(client, "Ana");
            bruno = await Players.NewAsync(client, "Bruno");
            duel = await new DuelDriver(client).InviteAndAcceptAsync(ana, bruno);
            await new DuelDriver(client).WinPieceAsync(bruno, duel, "direct", 3);
            (await client.Patch("/user/avatar", new { userId = ana.Email, avatarData = 2 }, ana.Token)).Expect(200);
        }
        await server.RestartAsync();

        using var after = server.Client();
        var driver = new DuelDriver(after);
        (await after.Get($"/points/{ana.Path()}", ana.Token)).Expect(200); // tokens survive too
        var state = await driver.DuelAsync(ana, duel, "direct");
        Assert.Equal(Themes.Names[3], state.GetProperty("opponentWins")[0].GetProperty("ThemeName").GetString());
        Assert.Equal(bruno.Email, state.GetProperty("currentPlayerTurn").GetString());
        Assert.Equal(80, await driver.PointsAsync(bruno));
        var login = (await after.Post("/auth", new { userId = ana.Email, password = GameClient.Digest("Senha123"), gameVersion = "1" })).Expect(200).DataJson;
        Assert.Equal(2, login.GetProperty("userData").GetProperty("personalData").GetProperty("avatarData").GetInt32());
        Assert.Equal(4, login.GetProperty("gameData").GetProperty("energy").GetInt32());
        Assert.Contains(duel, (await driver.ListsAsync(bruno)).Ongoing);
    }
}
