using System.Net;
using System.Text.RegularExpressions;
using Varnok.Server.StaffConsole.Access;

namespace Varnok.Server.Tests.Support;

/// <summary>
/// A browser without a script engine against the console: keeps cookies, follows no redirect by itself, and sends
/// forms with the anti-forgery field that the last page carried.
/// </summary>
public sealed partial class ConsoleBrowser(TestServer server) : IDisposable
{
    private readonly CookieContainer cookies = new();
    private HttpClient? client;
    private string lastPage = "";

    private HttpClient Http => client ??= new HttpClient(new HttpClientHandler { CookieContainer = cookies, AllowAutoRedirect = false })
    {
        BaseAddress = server.Server.BaseAddress,
    };

    public CookieContainer Cookies => cookies;

    /// <summary>A staff account made as the command makes it, and signed in: enrolled, then in with password and code.</summary>
    public static async Task<ConsoleBrowser> SignedInAsync(TestServer server, StaffRole role, string? email = null)
    {
        var browser = new ConsoleBrowser(server);
        await browser.EnrolAsync(email ?? Players.NewEmail(role == StaffRole.Admin ? "admin" : "leitor"), role);
        return browser;
    }

    public string Email { get; private set; } = "";
    public string Password { get; private set; } = "";
    public string Secret { get; private set; } = "";
    public IReadOnlyList<string> RecoveryCodes { get; private set; } = [];

    public async Task EnrolAsync(string email, StaffRole role)
    {
        Email = email;
        var provisional = await server.Service<StaffAccess>().CreateAsync(email, role, reset: false)
            ?? throw new InvalidOperationException("The staff account exists already.");
        (await SignInAsync(email, provisional, "")).ExpectRedirect("/painel/cadastro");
        var page = (await GetAsync("/painel/cadastro")).Expect(HttpStatusCode.OK);
        Secret = SecretPattern().Match(page.Html).Groups[1].Value.Replace(" ", "");
        Password = "senha-longa-" + Guid.NewGuid().ToString("N")[..8];
        var done = (await PostAsync("/painel/cadastro", ("senha", Password), ("repeticao", Password), ("codigo", CodeNow()))).Expect(HttpStatusCode.OK);
        RecoveryCodes = CodePattern().Matches(done.Html).Select(m => m.Groups[1].Value).ToList();
        NextStep();
        (await SignInAsync(email, Password, CodeNow())).ExpectRedirect("/painel/visao-geral");
    }

    /// <summary>The code the authenticator app shows at the server's time.</summary>
    public string CodeNow() => TotpCodes.Now(Secret, server.Clock.GetUtcNow());

    /// <summary>Moves the server's clock to the next 30-second step, so a new code is due.</summary>
    public void NextStep() => server.Clock.Advance(TimeSpan.FromSeconds(30));

    public async Task<Page> SignInAsync(string email, string password, string code)
    {
        await GetAsync("/painel/entrar");
        return await PostAsync("/painel/entrar", ("email", email), ("senha", password), ("codigo", code));
    }

    public async Task<Page> GetAsync(string path, string? playerToken = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path.TrimStart('/'));
        if (playerToken is not null)
        {
            request.Headers.TryAddWithoutValidation("Authorization", playerToken);
        }
        return await SendAsync(request);
    }

    /// <summary>Posts a form with the anti-forgery field of the last page seen.</summary>
    public Task<Page> PostAsync(string path, params (string Name, string Value)[] fields) =>
        PostFormAsync(path, new FormUrlEncodedContent([.. fields.Select(f => KeyValuePair.Create(f.Name, f.Value)), KeyValuePair.Create("__af", Antiforgery())]));

    public async Task<Page> PostFileAsync(string path, string fileName, byte[] content, params (string Name, string Value)[] fields)
    {
        var form = new MultipartFormDataContent { { new StringContent(Antiforgery()), "__af" } };
        foreach (var (name, value) in fields)
        {
            form.Add(new StringContent(value), name);
        }
        form.Add(new ByteArrayContent(content), "arquivo", fileName);
        return await PostFormAsync(path, form);
    }

    public async Task<Page> PostFormAsync(string path, HttpContent content, string? playerToken = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path.TrimStart('/')) { Content = content };
        if (playerToken is not null)
        {
            request.Headers.TryAddWithoutValidation("Authorization", playerToken);
        }
        return await SendAsync(request);
    }

    public string Antiforgery() => AntiforgeryPattern().Match(lastPage) is { Success: true } match ? WebUtility.HtmlDecode(match.Groups[1].Value) : "";

    private async Task<Page> SendAsync(HttpRequestMessage request)
    {
        using var response = await Http.SendAsync(request);
        var bytes = await response.Content.ReadAsByteArrayAsync();
        var page = new Page(response.StatusCode, response.Headers.Location?.OriginalString, response.Content.Headers.ContentType?.MediaType,
            bytes, response.Headers.Concat(response.Content.Headers).ToDictionary(h => h.Key, h => string.Join(", ", h.Value), StringComparer.OrdinalIgnoreCase));
        if (page.ContentType == "text/html")
        {
            lastPage = page.Html;
        }
        return page;
    }

    public void Dispose() => client?.Dispose();

    [GeneratedRegex("id=\"chave-totp\">([A-Z2-7 ]+)</code>")]
    private static partial Regex SecretPattern();

    [GeneratedRegex("<li><code>([a-z0-9-]{19})</code></li>")]
    private static partial Regex CodePattern();

    [GeneratedRegex("name=\"__af\" value=\"([^\"]+)\"")]
    private static partial Regex AntiforgeryPattern();

    public sealed record Page(HttpStatusCode Status, string? Location, string? ContentType, byte[] Body, IReadOnlyDictionary<string, string> Headers)
    {
        public string Html => System.Text.Encoding.UTF8.GetString(Body);

        /// <summary>The page with its character references decoded, to look for texts as a reader sees them.</summary>
        public string Text => WebUtility.HtmlDecode(Html);

        public Page Expect(HttpStatusCode status)
        {
            Assert.True(Status == status, $"Expected {status}, got {Status} ({Location}).\n{Html}");
            return this;
        }

        public Page ExpectRedirect(string location)
        {
            Assert.True(Status == HttpStatusCode.Redirect && Location == location, $"Expected a redirect to {location}, got {Status} ({Location}).\n{Html}");
            return this;
        }
    }
}
