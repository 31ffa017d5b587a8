using System.Net;
using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;
using Varnok.Server.Commands;
using Varnok.Server.Hosting;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.StaffConsole;

public sealed class StaffSignInTests(TestServer server) : IClassFixture<TestServer>
{
    [Fact]
    public async Task AStaffMemberEnrolsAtTheFirstSignInThenEntersWithPasswordAndCodeUnderASafeCookie()
    {
        using var browser = await ConsoleBrowser.SignedInAsync(server, StaffRole.Viewer);

        Assert.Equal(RecoveryCodes.Count, browser.RecoveryCodes.Distinct().Count());
        var cookie = browser.Cookies.GetAllCookies().Single(c => c.Name == "varnok_painel");
        Assert.True(cookie.HttpOnly);
        Assert.Equal("/painel", cookie.Path);
        var page = (await browser.GetAsync("/painel/visao-geral")).Expect(HttpStatusCode.OK);
        Assert.Contains("Visão geral", page.Html);
        Assert.Contains("default-src 'none'", page.Headers["Content-Security-Policy"]);
        Assert.DoesNotContain("script-src", page.Headers["Content-Security-Policy"]);
        Assert.DoesNotContain("unsafe", page.Headers["Content-Security-Policy"]);
        Assert.Equal("DENY", page.Headers["X-Frame-Options"]);
        Assert.Contains("no-store", page.Headers["Cache-Control"]);
    }

    [Fact]
    public async Task TheSessionCookieIsSameSiteStrictAndSecureOnlyOverHttps()
    {
        using var browser = new ConsoleBrowser(server);
        var email = Players.NewEmail("cookie");
        var password = await server.Service<StaffAccess>().CreateAsync(email, StaffRole.Viewer, reset: false);
        await browser.GetAsync("/painel/entrar");
        var answer = await browser.PostAsync("/painel/entrar", ("email", email), ("senha", password!), ("codigo", ""));

        var setCookie = answer.Headers["Set-Cookie"];
        Assert.Contains("varnok_painel=", setCookie);
        Assert.Contains("samesite=strict", setCookie.ToLowerInvariant());
        Assert.Contains("httponly", setCookie.ToLowerInvariant());
        Assert.DoesNotContain("secure", setCookie.ToLowerInvariant().Replace("samesite", ""));
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "wrong password", "senha" },
        { "wrong code", "codigo" },
        { "no code", "sem-codigo" },
        { "code already used", "repetido" },
        { "unknown account", "conta" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task ASignInIsRefusedWithOneMessageAndNoSession(string _, string fault)
    {
        using var staff = await ConsoleBrowser.SignedInAsync(server, StaffRole.Admin);
        using var browser = new ConsoleBrowser(server);
        if (fault != "repetido")
        {
            staff.NextStep(); // otherwise the code is the one that has just signed the staff member in
        }
        var code = fault switch
        {
            "codigo" => ((int.Parse(staff.CodeNow()) + 1) % 1_000_000).ToString("D6"),
            "sem-codigo" => "",
            _ => staff.CodeNow(),
        };

        var answer = await browser.SignInAsync(fault == "conta" ? Players.NewEmail("ninguem") : staff.Email,
            fault == "senha" ? staff.Password + "x" : staff.Password, code);

        answer.Expect(HttpStatusCode.Unauthorized);
        Assert.Contains(StaffAccess.WrongCredentials, answer.Html);
        Assert.DoesNotContain(browser.Cookies.GetAllCookies(), c => c.Name == "varnok_painel");
        (await browser.GetAsync("/painel/visao-geral")).ExpectRedirect("/painel/entrar");
    }

    [Fact]
    public async Task FiveWrongAttemptsLockTheAccountForFifteenMinutesEvenForTheRightCode()
    {
        using var staff = await ConsoleBrowser.SignedInAsync(server, StaffRole.Admin);
        using var stranger = new ConsoleBrowser(server);
        for (var i = 0; i < 5; i++)
        {
            (await stranger.SignInAsync(staff.Email, "adivinhando-" + i, "000000")).Expect(HttpStatusCode.Unauthorized);
        }
        staff.NextStep();
        using var owner = new ConsoleBrowser(server);
        var locked = (await owner.SignInAsync(staff.Email, staff.Password, staff.CodeNow())).Expect(HttpStatusCode.Unauthorized);
        Assert.Contains(StaffAccess.LockedOut, locked.Html);

        server.Clock.Advance(TimeSpan.FromMinutes(15));
        (await owner.SignInAsync(staff.Email, staff.Password, staff.CodeNow())).ExpectRedirect("/painel/visao-geral");
    }

    [Fact]
    public async Task ARecoveryCodeStandsInForTheAppOnce()
    {
        using var staff = await ConsoleBrowser.SignedInAsync(server, StaffRole.Viewer);
        var code = staff.RecoveryCodes[3].ToUpperInvariant();
        using var first = new ConsoleBrowser(server);
        (await first.SignInAsync(staff.Email, staff.Password, code)).ExpectRedirect("/painel/visao-geral");
        using var second = new ConsoleBrowser(server);
        (await second.SignInAsync(staff.Email, staff.Password, code)).Expect(HttpStatusCode.Unauthorized);
    }

    [Fact]
    public async Task ASessionEndsAfterTwentyIdleMinutesAndAtSignOut()
    {
        using var staff = await ConsoleBrowser.SignedInAsync(server, StaffRole.Viewer);
        server.Clock.Advance(TimeSpan.FromMinutes(19));
        (await staff.GetAsync("/painel/jogadores")).Expect(HttpStatusCode.OK);
        server.Clock.Advance(TimeSpan.FromMinutes(19));
        (await staff.GetAsync("/painel/jogadores")).Expect(HttpStatusCode.OK);
        server.Clock.Advance(TimeSpan.FromMinutes(21));
        (await staff.GetAsync("/painel/jogadores")).ExpectRedirect("/painel/entrar");

        using var other = await ConsoleBrowser.SignedInAsync(server, StaffRole.Viewer);
        var cookie = other.Cookies.GetAllCookies().Single(c => c.Name == "varnok_painel").Value;
        await other.GetAsync("/painel/jogadores");
        (await other.PostAsync("/painel/sair")).ExpectRedirect("/painel/entrar");
        using var replay = new ConsoleBrowser(server);
        replay.Cookies.Add(server.Server.BaseAddress, new Cookie("varnok_painel", cookie, "/painel"));
        (await replay.GetAsync("/painel/jogadores")).ExpectRedirect("/painel/entrar");
    }

    [Fact]
    public async Task AFormWithoutItsAntiforgeryFieldChangesNothing()
    {
        using var admin = await ConsoleBrowser.SignedInAsync(server, StaffRole.Admin);
        using var client = server.Client();
        var player = await Players.NewAsync(client, "Carla Dias");

        var forged = await admin.PostFormAsync("/painel/jogador/bloquear",
            new FormUrlEncodedContent([KeyValuePair.Create("email", player.Email)]));

        forged.Expect(HttpStatusCode.BadRequest);
        await Players.LoginAsync(client, player.Email, player.Password);
    }

    [Fact]
    public async Task TheDatabaseAndTheLogsHoldNoSecretInTheClear()
    {
        using var staff = await ConsoleBrowser.SignedInAsync(server, StaffRole.Admin);

        var stored = await StoredAsync(staff.Email);
        Assert.StartsWith("pbkdf2-sha256$", stored.PasswordHash);
        Assert.DoesNotContain(staff.Secret, stored.TotpSecret);
        Assert.DoesNotContain(staff.RecoveryCodes[0], stored.Codes);
        var logs = server.Logs.AllText;
        Assert.DoesNotContain(staff.Password, logs);
        Assert.DoesNotContain(staff.Secret, logs);
        Assert.DoesNotContain(staff.RecoveryCodes[0], logs);
        if (!OperatingSystem.IsWindows())
        {
            var keys = Path.Combine(server.DataDirectory, Varnok.Server.StaffConsole.ConsoleServices.KeysFolderName);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(keys));
        }
    }

    [Fact]
    public async Task TheCommandPrintsAProvisionalPasswordOnceAndRefusesASecondAccountOfTheSameEmail()
    {
        var email = Players.NewEmail("equipe");

        var made = (await CommandRun.OnAsync(server, CreateStaffCommand.Name, email.ToUpperInvariant(), "--role", "admin")).Expect(ServerCommands.Done);
        var again = (await CommandRun.OnAsync(server, CreateStaffCommand.Name, email, "--role", "viewer")).Expect(ServerCommands.Refused);
        var reset = (await CommandRun.OnAsync(server, CreateStaffCommand.Name, email, "--role", "viewer", "--reset")).Expect(ServerCommands.Done);

        Assert.Contains($"Conta da equipe criada: {email} (administrador).", made.Output);
        Assert.Contains("Já existe uma conta da equipe", again.Errors);
        var first = ProvisionalOf(made.Output);
        var second = ProvisionalOf(reset.Output);
        Assert.NotEqual(first, second);
        using var browser = new ConsoleBrowser(server);
        (await browser.SignInAsync(email, first, "")).Expect(HttpStatusCode.Unauthorized);
        (await browser.SignInAsync(email, second, "")).ExpectRedirect("/painel/cadastro");
    }

    [Theory]
    [InlineData("no e-mail", new[] { "--role", "admin" })]
    [InlineData("no role", new[] { "ana@empresa.com.br" })]
    [InlineData("an unknown role", new[] { "ana@empresa.com.br", "--role", "dono" })]
    public async Task TheCommandRefusesUnusableArguments(string _, string[] args)
    {
        var run = (await CommandRun.OnAsync(server, [CreateStaffCommand.Name, .. args])).Expect(ServerCommands.Unusable);
        Assert.Contains("Uso: create-staff", run.Errors);
    }

    private static string ProvisionalOf(string output) =>
        output.Split('\n').Single(l => l.StartsWith("Senha provisória", StringComparison.Ordinal)).Split(": ")[1].Trim();

    private async Task<(string PasswordHash, string TotpSecret, string Codes)> StoredAsync(string email)
    {
        System.Data.Common.DbConnection connection = server.PostgreSql is { } postgres
            ? new NpgsqlConnection(postgres)
            : new SqliteConnection($"Data Source={Path.Combine(server.DataDirectory, VarnokServer.DatabaseFileName)}");
        await using (connection)
        {
            var account = await connection.QuerySingleAsync<(string, string)>(
                "SELECT password_hash, totp_secret FROM staff_accounts WHERE id = @email", new { email });
            var codes = string.Join(" ", await connection.QueryAsync<string>("SELECT code_hash FROM staff_recovery_codes WHERE staff_id = @email", new { email }));
            return (account.Item1, account.Item2, codes);
        }
    }
}
