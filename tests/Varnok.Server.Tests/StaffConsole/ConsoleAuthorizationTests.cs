using System.Net;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Pages;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.StaffConsole;

/// <summary>Every console route against every kind of caller: nobody, a player with his game token, a viewer, an admin.</summary>
public sealed class ConsoleAuthorizationTests(TestServer server) : IClassFixture<TestServer>
{
    public static TheoryData<string, string, string> Table()
    {
        var table = new TheoryData<string, string, string>();
        foreach (var route in ConsoleRoutes.All)
        {
            foreach (var caller in new[] { "nobody", "player", "viewer", "admin" })
            {
                table.Add(route.Method, route.Path, caller);
            }
        }
        return table;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public async Task OnlyAStaffSessionOfTheRightRoleGetsThrough(string method, string path, string caller)
    {
        var route = ConsoleRoutes.All.Single(r => r.Method == method && r.Path == path);
        using var client = server.Client();
        var player = await Players.NewAsync(client, "Diego Reis");
        using var browser = caller is "viewer" or "admin"
            ? await ConsoleBrowser.SignedInAsync(server, caller == "admin" ? StaffRole.Admin : StaffRole.Viewer)
            : new ConsoleBrowser(server);
        await browser.GetAsync(caller is "viewer" or "admin" ? ConsolePaths.Players : ConsolePaths.SignIn); // a page with a form's token

        var token = caller == "player" ? player.Token : null;
        var answer = method == "GET"
            ? await browser.GetAsync(path + "?email=" + Uri.EscapeDataString(player.Email), token)
            : await PostAsync(browser, path, player.Email, token);

        var allowed = caller == "admin" || (caller == "viewer" && route.Needed == StaffRole.Viewer);
        if (caller is "nobody" or "player")
        {
            answer.ExpectRedirect(ConsolePaths.SignIn);
        }
        else if (!allowed)
        {
            answer.Expect(HttpStatusCode.Forbidden);
        }
        else
        {
            Assert.True(answer.Status is not (HttpStatusCode.Redirect or HttpStatusCode.Forbidden or HttpStatusCode.Unauthorized)
                && (int)answer.Status < 500, $"{method} {path} as {caller}: {answer.Status} {answer.Location}");
        }
    }

    [Fact]
    public async Task AStaffCookieOpensNoGameCall()
    {
        using var admin = await ConsoleBrowser.SignedInAsync(server, StaffRole.Admin);
        using var client = server.Client();
        var player = await Players.NewAsync(client, "Elisa Prado");

        var answer = await admin.GetAsync($"/user/requests/{player.Path()}");

        Assert.Equal(HttpStatusCode.Unauthorized, answer.Status);
    }

    private static Task<ConsoleBrowser.Page> PostAsync(ConsoleBrowser browser, string path, string email, string? token)
    {
        var form = new FormUrlEncodedContent([KeyValuePair.Create("email", email), KeyValuePair.Create("__af", browser.Antiforgery())]);
        return browser.PostFormAsync(path, form, token);
    }
}
