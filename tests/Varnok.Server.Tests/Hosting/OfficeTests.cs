using Varnok.Server.Hosting;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Hosting;

/// <summary>A server with the shipped per-address limits: every player of these tests comes from 127.0.0.1.</summary>
public sealed class OfficeServer : TestServer
{
    private static readonly ServerOptions Defaults = new();

    protected override int AuthRequestsPerMinute => Defaults.AuthRequestsPerMinute;
    protected override int AuthFailuresPerMinute => Defaults.AuthFailuresPerMinute;
    protected override DeviceReportOptions DeviceReports => Defaults.DeviceReports;
}

public sealed class OfficeTests(OfficeServer server) : IClassFixture<OfficeServer>
{
    private const int OfficeSize = 1000;

    private static Task<Answer> Login(GameClient client, string email, string password) =>
        client.Post("/auth", new { userId = email, password = GameClient.Digest(password), gameVersion = "1.0" });

    [Fact]
    public async Task AThousandPlayersBehindOneAddressAllLogInWithinFiveMinutes()
    {
        server.Clock.Advance(TimeSpan.FromMinutes(1)); // a fresh window of the per-address limit
        var emails = Enumerable.Range(0, OfficeSize).Select(i => Players.NewEmail($"escritorio{i}")).ToList();
        await InParallelAsync(emails, async (client, email) =>
            (await client.Post("/auth/register", Players.Registration(email))).Expect(200));
        var careless = emails[0];
        for (var i = 0; i < 5; i++)
        {
            using var client = server.Client();
            (await Login(client, careless, "Errada1")).Expect(401);
        }

        var step = TimeSpan.FromMinutes(5) / OfficeSize;
        var codes = await InParallelAsync(emails.Skip(1), async (client, email) =>
        {
            server.Clock.Advance(step);
            var login = await Login(client, email, "Senha123");
            (await client.Post("/log/login", new { userEmail = email })).Expect(200);
            return login.Code;
        });

        Assert.All(codes, code => Assert.Equal(200, code));
        using var own = server.Client();
        (await Login(own, careless, "Senha123")).Expect(429); // five wrong passwords still block that account here
    }

    private async Task<List<T>> InParallelAsync<T>(IEnumerable<string> emails, Func<GameClient, string, Task<T>> work)
    {
        var results = new System.Collections.Concurrent.ConcurrentBag<T>();
        await Parallel.ForEachAsync(emails, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (email, _) =>
        {
            using var client = server.Client();
            results.Add(await work(client, email));
        });
        return [.. results];
    }

    private Task InParallelAsync(IEnumerable<string> emails, Func<GameClient, string, Task> work) =>
        InParallelAsync(emails, async (client, email) =>
        {
            await work(client, email);
            return true;
        });
}
