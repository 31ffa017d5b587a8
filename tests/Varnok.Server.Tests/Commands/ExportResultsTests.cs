using System.Text.Json;
using Varnok.Server.Commands;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Commands;

public sealed class ExportResultsTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();
    private DuelDriver Driver => new(client);

    /// <summary>Bruno misses one question of the first theme, then Ana wins all six pieces and completes the duel.</summary>
    private async Task<(PlayerSession Ana, PlayerSession Bruno, string Group)> PlayedDuelAsync()
    {
        var area = $"Auditoria {Guid.NewGuid():N}";
        var ana = await Players.NewAsync(client, "=Ana Lima", area);
        var bruno = await Players.NewAsync(client, "Bruno, o Revisor", area);
        await Players.ConfirmAsync(server, client, bruno.Email); // points against him count in the ranking
        await Players.NewAsync(client, "Carla"); // another group
        var duel = await Driver.InviteAndAcceptAsync(ana, bruno);
        await Driver.LoseAsync(bruno, duel, "direct");
        for (var theme = 0; theme < 6; theme++)
        {
            await Driver.WinPieceAsync(ana, duel, "direct", theme);
        }
        (await client.Post("/request/complete", new { uniqueId = duel, gameType = "direct", userId = ana.Email }, ana.Token)).Expect(200);
        return (ana, bruno, ana.Group);
    }

    [Fact]
    public async Task TheCsvHasOneRowPerPlayerOfTheGroupWithPointsDuelsAndAnswersPerTheme()
    {
        var (ana, bruno, group) = await PlayedDuelAsync();
        var points = await Driver.PointsAsync(ana);

        var run = (await CommandRun.OnAsync(server, ServerCommands.ExportResults, "--group", group)).Expect(0);

        var lines = run.Output.Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("player,name,points,duelsWon,duelsLost,right: Ética e Conduta,wrong: Ética e Conduta,right: Anticorrupção,", lines[0]);
        Assert.EndsWith(",wrong: Diversidade e Respeito,learnt: Ética e Conduta,learnt: Anticorrupção,learnt: Proteção de Dados," +
            "learnt: Segurança da Informação,learnt: Conflito de Interesses,learnt: Diversidade e Respeito", lines[0]);
        // Two right answers a round on the first theme before each piece, then the piece's question of each theme:
        // each a question of its own, learnt; Bruno's one wrong answer is not.
        Assert.Equal($"{ana.Email},'=Ana Lima,{points},1,0,13,0,1,0,1,0,1,0,1,0,1,0,13,1,1,1,1,1", lines[1]);
        Assert.Equal($"{bruno.Email},\"Bruno, o Revisor\",0,0,1,0,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0", lines[2]);
    }

    [Fact]
    public async Task TheJsonHasTheSameResults()
    {
        var (ana, bruno, group) = await PlayedDuelAsync();

        var run = (await CommandRun.OnAsync(server, ServerCommands.ExportResults, "--group", group, "--format", "json")).Expect(0);

        var players = JsonDocument.Parse(run.Output).RootElement.EnumerateArray().ToList();
        Assert.Equal([ana.Email, bruno.Email], players.Select(p => p.GetProperty("player").GetString()));
        var anas = players[0];
        Assert.Equal("=Ana Lima", anas.GetProperty("name").GetString());
        Assert.Equal((1, 0), (anas.GetProperty("duelsWon").GetInt32(), anas.GetProperty("duelsLost").GetInt32()));
        var themes = anas.GetProperty("themes").EnumerateArray().ToList();
        Assert.Equal(Themes.Names, themes.Select(t => t.GetProperty("theme").GetString()));
        Assert.Equal([13, 1, 1, 1, 1, 1], themes.Select(t => t.GetProperty("right").GetInt32()));
        Assert.Equal([13, 1, 1, 1, 1, 1], themes.Select(t => t.GetProperty("learnt").GetInt32()));
        Assert.Equal((1, 0), (players[1].GetProperty("themes")[0].GetProperty("wrong").GetInt32(),
            players[1].GetProperty("themes")[0].GetProperty("learnt").GetInt32()));
    }

    [Theory]
    [InlineData("--group", "Ninguém Aqui", "Grupo desconhecido: \"ninguem aqui\"")]
    [InlineData("--format", "xml", "O formato deve ser csv ou json")]
    public async Task AnUnknownGroupOrFormatIsRefused(string flag, string value, string message)
    {
        string[] args = flag == "--group"
            ? [ServerCommands.ExportResults, flag, value]
            : [ServerCommands.ExportResults, "--group", "juridico", flag, value];
        var run = (await CommandRun.OnAsync(server, args)).Expect(ServerCommands.Unusable);
        Assert.Contains(message, run.Errors);
        Assert.Empty(run.Output);
    }
}
