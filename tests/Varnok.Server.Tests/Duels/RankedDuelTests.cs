using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Duels;

/// <summary>
/// A direct duel costs only its inviter's energy, so its points join the ranking only against an opponent whose
/// e-mail is confirmed, and against one opponent once a game day; the player still sees all of them as his
/// points. Moves the clock, so it has a server of its own.
/// </summary>
public sealed class RankedDuelTests(TestServer server) : IClassFixture<TestServer>
{
    private const int WonDuel = (6 * 80) + 200;

    private readonly GameClient client = server.Client();
    private DuelDriver Driver => new(client);

    /// <summary>
    /// The duels Ana wins, one after the other: "bruno" or "carla" (an opponent who confirmed his e-mail),
    /// "novo1" or "novo2" (accounts just registered, never confirmed), "day" for the next game day.
    /// </summary>
    public static TheoryData<string, string[], int> Plays => new()
    {
        { "against a confirmed colleague", ["bruno"], WonDuel },
        { "against an account that never confirmed", ["novo1"], 0 },
        { "twice against one colleague in a game day", ["bruno", "bruno"], WonDuel },
        { "against two colleagues in a game day", ["bruno", "carla"], 2 * WonDuel },
        { "against one colleague on two game days", ["bruno", "day", "bruno"], 2 * WonDuel },
        { "ten times against two fresh accounts", ["novo1", "novo2", "novo1", "novo2", "novo1", "novo2", "novo1", "novo2", "novo1", "novo2"], 0 },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public async Task DirectDuelsJoinTheRankingOnlyAgainstConfirmedOpponentsOnceADay(string _, string[] plays, int ranked)
    {
        var group = $"Equipe {Guid.NewGuid():N}";
        var ana = await Players.NewAsync(client, "Ana", group);
        var opponents = new Dictionary<string, PlayerSession>();
        foreach (var name in new[] { "bruno", "carla", "novo1", "novo2" })
        {
            opponents[name] = await Players.NewAsync(client, name, group + " " + name);
            if (!name.StartsWith("novo", StringComparison.Ordinal))
            {
                await Players.ConfirmAsync(server, client, opponents[name].Email);
            }
        }

        var won = 0;
        foreach (var play in plays)
        {
            server.Clock.Advance(TimeSpan.FromMinutes(1)); // the write quota is per minute
            if (play == "day")
            {
                server.Clock.Advance(TimeSpan.FromDays(1));
                ana = await Players.LoginAsync(client, ana.Email, "Senha123"); // tokens last a day
                foreach (var name in opponents.Keys.ToList())
                {
                    opponents[name] = await Players.LoginAsync(client, opponents[name].Email, "Senha123");
                }
                continue;
            }
            await WinDuelAsync(ana, opponents[play]);
            won++;
        }

        Assert.Equal(won * WonDuel, await Driver.PointsAsync(ana));
        var ranking = (await client.Get($"/ranking/{GameClient.Segment(ana.Group)}", ana.Token)).Expect(200).DataJson;
        Assert.Equal(ranked, Assert.Single(ranking.GetProperty("ranking").EnumerateArray()).GetProperty("points").GetInt32());
    }

    [Fact]
    public async Task TheRegistrationMailConfirmsItsOwnAccountAndNoOther()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        var link = Mails.ConfirmationLink(server, ana.Email);
        var others = new[]
        {
            link.Replace(Uri.EscapeDataString(ana.Email), Uri.EscapeDataString(bruno.Email), StringComparison.Ordinal),
            link[..^1] + (link[^1] == '0' ? '1' : '0'),
            link[..link.IndexOf("&codigo=", StringComparison.Ordinal)],
        };

        foreach (var other in others)
        {
            var refused = (await client.Get(other)).Expect(400);
            Assert.Contains("Link de confirmação inválido", refused.RawBody);
        }
        var page = (await client.Get(link)).Expect(200);
        Assert.Contains("E-mail confirmado", page.RawBody);
        Assert.Contains(ana.Email, page.RawBody);
        (await client.Get(link)).Expect(200); // a second click says the same
        (await client.Get($"/auth/varnok/resend/{bruno.Path()}")).Expect(200);
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        (await client.Get($"/auth/varnok/resend/{bruno.Path()}")).Expect(200);
        var brunos = Mails.To(server, bruno.Email).Where(m => m.HtmlBody?.Contains("confirmar-email", StringComparison.Ordinal) == true);
        Assert.Equal(2, brunos.Count()); // the registration's and the resent one
        Assert.NotEqual(link, Mails.ConfirmationLink(server, bruno.Email));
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
