using System.Collections.Concurrent;
using Varnok.Server.Accounts;
using Varnok.Server.Hosting;
using Varnok.Server.Tests.Hosting;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Accounts;

/// <summary>
/// An office behind one address, and a stranger among them: what he sends must never refuse a colleague's right
/// password, and what his guesses cost the server stays bounded. Shipped per-address figures; moves the clock,
/// so it has a server of its own.
/// </summary>
public sealed class AddressGuessTests(OfficeServer server) : IClassFixture<OfficeServer>
{
    private static readonly int Budget = new ServerOptions().AuthFailuresPerMinute;

    private readonly GameClient client = server.Client();

    private long Derivations => server.Service<PasswordHasher>().Derivations;

    private static Task<Answer> Login(GameClient client, string email, string password) =>
        client.Post("/auth", new { userId = email, password = GameClient.Digest(password), gameVersion = "1.0" });

    private void FreshMinute() => server.Clock.Advance(TimeSpan.FromMinutes(1));

    private async Task<List<string>> RegisterAsync(int count, string hint)
    {
        var emails = Enumerable.Range(0, count).Select(i => Players.NewEmail($"{hint}{i}")).ToList();
        await Parallel.ForEachAsync(emails, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (email, _) =>
        {
            using var own = server.Client();
            (await own.Post("/auth/register", Players.Registration(email))).Expect(200);
        });
        return emails;
    }

    /// <summary>A call that fails before any password is checked, and the status it fails with.</summary>
    public static TheoryData<string, int> MalformedCalls => new()
    {
        { "login body that is not JSON", 400 },
        { "login whose password is no digest", 400 },
        { "login without an e-mail", 400 },
        { "unknown authorisation path", 404 },
        { "registration of an existing account", 409 },
        { "password change with a wrong code", 400 },
        { "logout with an unknown token", 401 },
    };

    private Task<Answer> SendMalformed(string kind, string existing) => kind switch
    {
        "login body that is not JSON" => client.Post("/auth", "{\"userId\": "),
        "login whose password is no digest" => client.Post("/auth", new { userId = existing, password = "Senha123" }),
        "login without an e-mail" => client.Post("/auth", new { userId = "", password = GameClient.Digest("Senha123") }),
        "unknown authorisation path" => client.Get("/auth/nada/de/nada"),
        "registration of an existing account" => client.Post("/auth/register", Players.Registration(existing)),
        "password change with a wrong code" => client.Post("/auth/recover",
            new { email = existing, confirmationCode = "000000", newPassword = GameClient.Digest("Outra123") }),
        _ => client.Post("/auth/logout", null, "token-desconhecido"),
    };

    [Theory]
    [MemberData(nameof(MalformedCalls))]
    public async Task MalformedCallsFromTheOfficesAddressCostNoHashAndRefuseNoColleague(string kind, int status)
    {
        var colleagues = await RegisterAsync(20, "colega");
        FreshMinute();
        var before = Derivations;

        for (var i = 0; i < Budget + 10; i++)
        {
            (await SendMalformed(kind, colleagues[0])).Expect(status);
        }

        Assert.Equal(before, Derivations);
        foreach (var colleague in colleagues)
        {
            (await Login(client, colleague, "Senha123")).Expect(200);
        }
    }

    [Fact]
    public async Task AnOfficeLoggingInWithManyMistypedPasswordsWithinAMinuteLetsEveryRightOneIn()
    {
        var office = await RegisterAsync(300, "escritorio");
        FreshMinute();
        var careless = office.Take(Budget + 10).ToHashSet();

        var refused = new ConcurrentBag<string>();
        await Parallel.ForEachAsync(office, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (email, _) =>
        {
            using var own = server.Client();
            if (careless.Contains(email))
            {
                (await Login(own, email, "Senha12")).Expect(401);
            }
            if ((await Login(own, email, "Senha123")).Code != 200)
            {
                refused.Add(email);
            }
        });

        Assert.Empty(refused);
    }

    [Fact]
    public async Task ASprayFromOneAddressSlowsToTwoGuessesPerAccountAndItsHashCostStaysBounded()
    {
        var victims = await RegisterAsync(2 * Budget, "alvo");
        var colleague = (await RegisterAsync(1, "colega"))[0];
        (await Login(client, Players.NewEmail("ninguem"), "Chute123")).Expect(401); // the server's first unknown account
        FreshMinute();
        var before = Derivations;

        var unknown = new List<int>();
        for (var i = 0; i < 2 * Budget; i++)
        {
            unknown.Add((await Login(client, Players.NewEmail("ninguem"), "Chute123")).Code);
        }
        var rounds = new List<List<int>>();
        foreach (var guess in new[] { "Chute123", "Chute456", "Chute789" })
        {
            var round = new List<int>();
            foreach (var victim in victims)
            {
                round.Add((await Login(client, victim, guess)).Code);
            }
            rounds.Add(round);
        }

        Assert.All(unknown, code => Assert.Equal(401, code));
        Assert.Equal([401, 401, 429], rounds.Select(round => Assert.Single(round.Distinct())));
        // The budget's checks, then two per account: unknown accounts beyond the budget cost nothing.
        Assert.Equal(Budget + (2 * victims.Count), Derivations - before);
        (await Login(client, colleague, "Senha123")).Expect(200);
        var guessed = await Login(client, victims[0], "Senha123");
        guessed.Expect(429);
        Assert.Contains("deste endereço", guessed.Message);
        FreshMinute();
        (await Login(client, victims[0], "Senha123")).Expect(200);
    }
}
