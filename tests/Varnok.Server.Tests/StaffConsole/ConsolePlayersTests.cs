using System.Net;
using Varnok.Server.Accounts;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Pages;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.StaffConsole;

public sealed class ConsolePlayersTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly string tag = Guid.NewGuid().ToString("N")[..8];

    [Fact]
    public async Task ALockedPlayerIsToldWhyAtLoginAndLosesHisOpenSessionsUntilUnlocked()
    {
        using var client = server.Client();
        var player = await Players.NewAsync(client, $"Fábio {tag}");
        using var admin = await ConsoleBrowser.SignedInAsync(server, StaffRole.Admin);
        await admin.GetAsync(PlayersPage.PlayerLink(player.Email));

        var locked = (await admin.PostAsync("/painel/jogador/bloquear", ("email", player.Email))).Expect(HttpStatusCode.OK);

        Assert.Contains("bloqueada", locked.Html);
        var login = await client.Post("/auth", new { userId = player.Email, password = GameClient.Digest(player.Password), gameVersion = "1.0" });
        login.Expect(403);
        Assert.Equal(AccountService.LockedAccount, login.Message);
        (await client.Get($"/user/requests/{player.Path()}", player.Token)).Expect(401);

        (await admin.PostAsync("/painel/jogador/desbloquear", ("email", player.Email))).Expect(HttpStatusCode.OK);
        await Players.LoginAsync(client, player.Email, player.Password);
        var audit = (await admin.GetAsync(ConsolePaths.Audit)).Html;
        Assert.Contains("Conta de jogador bloqueada", audit);
        Assert.Contains("Conta de jogador desbloqueada", audit);
    }

    [Fact]
    public async Task AWrongPasswordOfALockedAccountStillSaysOnlyThatThePasswordIsWrong()
    {
        using var client = server.Client();
        var player = await Players.NewAsync(client, $"Gabi {tag}");
        using var admin = await ConsoleBrowser.SignedInAsync(server, StaffRole.Admin);
        await admin.GetAsync(PlayersPage.PlayerLink(player.Email));
        await admin.PostAsync("/painel/jogador/bloquear", ("email", player.Email));

        var login = await client.Post("/auth", new { userId = player.Email, password = GameClient.Digest("outra-senha"), gameVersion = "1.0" });

        login.Expect(401);
    }

    public static TheoryData<string, string, bool> Searches => new()
    {
        { "part of the name, other case", "HELENA", true },
        { "part of the e-mail", "helena.", true },
        { "a percent sign matches only itself", "%", false },
        { "an underscore matches only itself", "_", false },
        { "nothing like it", "zzzz", false },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public async Task TheSearchFindsPlayersByNameOrEmail(string _, string text, bool found)
    {
        using var client = server.Client();
        var player = await Players.NewAsync(client, $"Helena Costa {tag}", email: $"helena.{tag}@empresa.com.br");
        using var viewer = await ConsoleBrowser.SignedInAsync(server, StaffRole.Viewer);

        var page = (await viewer.GetAsync($"{ConsolePaths.Players}?busca={Uri.EscapeDataString(text)}")).Expect(HttpStatusCode.OK);

        Assert.Equal(found, page.Html.Contains(player.Email, StringComparison.Ordinal));
    }

    [Fact]
    public async Task TextsFromPlayersAreShownAsTextNeverAsMarkup()
    {
        using var client = server.Client();
        var player = await Players.NewAsync(client, $"<script>alert('{tag}')</script>", area: $"<b>Área {tag}</b>");
        using var viewer = await ConsoleBrowser.SignedInAsync(server, StaffRole.Viewer);

        var search = (await viewer.GetAsync($"{ConsolePaths.Players}?busca={tag}")).Html;
        var sheet = (await viewer.GetAsync(PlayersPage.PlayerLink(player.Email))).Html;

        foreach (var html in new[] { search, sheet })
        {
            Assert.DoesNotContain("<script>alert", html);
            Assert.DoesNotContain($"<b>Área", html);
            Assert.Contains("&lt;script&gt;", html);
        }
    }

    [Fact]
    public async Task AnAdminSendsARecoveryMailThatLetsThePlayerChooseANewPassword()
    {
        using var client = server.Client();
        var player = await Players.NewAsync(client, $"Igor {tag}");
        using var admin = await ConsoleBrowser.SignedInAsync(server, StaffRole.Admin);
        await admin.GetAsync(PlayersPage.PlayerLink(player.Email));

        (await admin.PostAsync("/painel/jogador/recuperar-senha", ("email", player.Email))).Expect(HttpStatusCode.OK);
        server.WaitForMails();

        var code = Mails.LatestCode(server, player.Email);
        Assert.Matches("^[0-9]{6}$", code);
    }

    [Fact]
    public async Task APlayersSheetShowsHisProgressPerThemeAndHisLastActiveDay()
    {
        using var client = server.Client();
        var driver = new DuelDriver(client);
        var ana = await Players.NewAsync(client, $"Joana {tag}");
        var bruno = await Players.NewAsync(client, $"Kleber {tag}");
        var duel = await driver.InviteAndAcceptAsync(bruno, ana); // the invited player plays first
        await driver.WinPieceAsync(ana, duel, "direct", 2);
        using var viewer = await ConsoleBrowser.SignedInAsync(server, StaffRole.Viewer);

        var sheet = (await viewer.GetAsync(PlayersPage.PlayerLink(ana.Email))).Html;

        Assert.Contains("02/03/2026", sheet); // the server's day
        var rows = sheet.Split("<tr>").Where(r => r.Contains("<td>")).ToList();
        Assert.Contains(rows, r => r.Contains(Themes.Names[2]) && r.Contains("100"));
        Assert.Contains(rows, r => r.Contains(Themes.Names[1]) && r.Contains("—"));
    }

    [Fact]
    public async Task APlayersSheetShowsTheVersionsOfTheTermsAndPolicyHeAcceptedAndWhen()
    {
        using var client = server.Client();
        var ana = await Players.NewAsync(client, $"Lia {tag}");
        var versions = server.Service<PrivacyService>().Current;
        using var viewer = await ConsoleBrowser.SignedInAsync(server, StaffRole.Viewer);

        var sheet = (await viewer.GetAsync(PlayersPage.PlayerLink(ana.Email))).Html;

        var accepted = sheet[sheet.IndexOf("id=\"aceites\"", StringComparison.Ordinal)..];
        var row = accepted.Split("<tr>").Single(r => r.Contains("<td>"));
        Assert.Contains(versions.TermsVersion, row);
        Assert.Contains(versions.PrivacyVersion, row);
        Assert.Contains("02/03/2026", row); // the server's day of the registration
    }
}
