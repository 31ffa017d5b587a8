using Varnok.Server.Accounts;
using Varnok.Server.Storage;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Accounts;

/// <summary>Addresses the mail library cannot parse, and mails that fail or take their time.</summary>
public sealed class MailAddressTests(SlowMailServer server) : IClassFixture<SlowMailServer>
{
    private readonly GameClient client = server.Client();

    public static TheoryData<string> Unparseable => new()
    {
        "a..b@x.cc",
        ".ana@empresa.com.br",
        "ana.@empresa.com.br",
        "ana@empresa..com.br",
        "a\u001bb@empresa.com.br",
    };

    [Theory]
    [MemberData(nameof(Unparseable))]
    public async Task RegistrationRefusesAnAddressTheMailLibraryCannotParse(string email)
    {
        var answer = await client.Post("/auth/register", Players.Registration(email));

        answer.Expect(400);
        Assert.Contains("(campo: email)", answer.Message);
        (await client.Post("/auth/register", Players.Registration(email))).Expect(400);
        (await client.Post("/auth", new { userId = email, password = GameClient.Digest("Senha123"), gameVersion = "1" })).Expect(401);
    }

    /// <summary>The two mail calls that take an address in the path.</summary>
    public static TheoryData<string> MailCalls => new() { "/auth/recover/{0}", "/auth/varnok/resend/{0}" };

    [Theory]
    [MemberData(nameof(MailCalls))]
    public async Task AStoredAddressTheMailCannotReachAnswersLikeAnyOther(string call)
    {
        var stored = $"a..{Guid.NewGuid():N}@x.cc";
        await server.Service<IStorage>().WriteAsync(session => session.InsertPlayerAsync(new Player
        {
            Id = stored,
            Name = "Conta Antiga",
            Area = "Vendas",
            Group = "vendas",
            PasswordHash = "pbkdf2-sha256$1$AA==$AA==",
            RegisteredAt = TestServer.Start,
        }));

        var forStored = await client.Get(string.Format(System.Globalization.CultureInfo.InvariantCulture, call, GameClient.Segment(stored)));
        var forUnknown = await client.Get(string.Format(System.Globalization.CultureInfo.InvariantCulture, call, GameClient.Segment(Players.NewEmail("ninguem"))));

        forStored.Expect(200);
        Assert.Equal(forUnknown.RawBody, forStored.RawBody);
        server.WaitForMails();
        Assert.Contains(server.Logs.Lines, line => line.Contains("Could not send", StringComparison.Ordinal));
    }

    [Fact]
    public async Task RecoveryAnswersBeforeItsMailIsSentAndAFailingMailKeepsTheRegistration()
    {
        var email = Players.NewEmail("lenta");
        var registered = client.Post("/auth/register", Players.Registration(email));
        using (await server.NextMailAsync())
        {
            // The confirmation mail fails when the connection closes.
        }
        (await registered).Expect(200);
        await Players.LoginAsync(client, email, "Senha123");

        var recovery = client.Get($"/auth/recover/{GameClient.Segment(email)}");
        using (await server.NextMailAsync())
        {
            var answer = await recovery.WaitAsync(TimeSpan.FromSeconds(30)); // only a bound on a hang: the mail is held
            answer.Expect(200);
            Assert.Equal((await client.Get($"/auth/recover/{GameClient.Segment(Players.NewEmail("ninguem"))}")).RawBody, answer.RawBody);
        }
        server.WaitForMails();
    }
}
