using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Duels;

public sealed class FinishRefusalTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();
    private DuelDriver Driver => new(client);

    public static TheoryData<string, string, string, int> Cases => new()
    {
        { "complete before anyone has six pieces", "complete", "before", 409 },
        { "collect before the duel is complete", "collect", "before", 409 },
        { "complete by the loser", "complete", "loser", 409 },
        { "complete in the other player's name", "complete", "impostor", 403 },
        { "complete by an outsider", "complete", "outsider", 403 },
        { "collect of an unknown duel", "collect", "unknown", 404 },
        { "complete without a token", "complete", "no-token", 401 },
        { "complete without a duel id", "complete", "no-id", 400 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task CompletionAndCollectionRefusals(string _, string call, string variant, int status)
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var carla = await Players.NewAsync(client, "Carla");
        var duel = await Driver.InviteAndAcceptAsync(ana, bruno);
        if (variant != "before")
        {
            for (var theme = 0; theme < 6; theme++)
            {
                await Driver.WinPieceAsync(bruno, duel, "direct", theme);
            }
        }
        var (caller, userId, id) = variant switch
        {
            "loser" => (ana.Token, ana.Email, duel),
            "impostor" => (ana.Token, bruno.Email, duel),
            "outsider" => (carla.Token, carla.Email, duel),
            "unknown" => (ana.Token, ana.Email, Guid.NewGuid().ToString("N")),
            "no-token" => (null, bruno.Email, duel),
            "no-id" => (bruno.Token, bruno.Email, ""),
            _ => (bruno.Token, bruno.Email, duel),
        };
        (await client.Post($"/request/{call}", new { uniqueId = id, gameType = "direct", userId }, caller)).Expect(status);
        var state = await Driver.DuelAsync(ana, duel, "direct");
        Assert.False(state.GetProperty("gameIsComplete").GetBoolean());
    }
}
