using System.Text.Json;
using Commons;
using Varnok.Authentication;
using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Testing;
using Varnok.Network;
using Varnok.Server.Hosting;

namespace Varnok.EndToEnd.Tests.Support;

/// <summary>
/// The real server on a loopback port with a temporary data folder and a movable clock, and a
/// headless game whose client services talk to it over real HTTP. Client services start clean.
/// </summary>
public sealed class EndToEndHost : IDisposable
{
    public const string Password = "Senha123";

    public static readonly DateTimeOffset Start = new(2026, 3, 2, 12, 0, 0, TimeSpan.Zero);

    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "varnok-e2e", Guid.NewGuid().ToString("N"));
    private readonly HttpClientTransport http = new();

    public EndToEndHost()
    {
        ServerClock = new ManualTimeProvider(Start);
        var options = new ServerOptions
        {
            Url = "http://127.0.0.1:0",
            DataDirectory = dataDirectory,
            PasswordIterations = 1000,
            AuthRequestsPerMinute = 100_000,
            Clock = ServerClock,
        };
        Server = VarnokServer.StartAsync(options).GetAwaiter().GetResult();

        // The address the mails link to: here, where the players of the test reach the server.
        options.PublicUrl = Server.BaseUrl;

        Transport = new RecordingTransport(http);
        Host = new HeadlessHost(PlatformServices.ForTests() with { Transport = Transport, Images = http, Clock = new ManualTimeProvider(Start) });
        APIController.OverrideBaseUrl(Server.BaseUrl);
    }

    public RunningServer Server { get; }

    /// <summary>The server's data folder (for the maintenance commands).</summary>
    public string DataDirectory => dataDirectory;

    /// <summary>The server's clock; the client's game clock is separate.</summary>
    public ManualTimeProvider ServerClock { get; }

    public HeadlessHost Host { get; private set; }

    /// <summary>The folder of the mails the server wrote instead of sending them.</summary>
    public string OutboxDirectory => Path.Combine(dataDirectory, VarnokServer.OutboxFolderName);

    /// <summary>The outbox once the mails queued so far are written (the server sends mails in the background).</summary>
    public string MailedOutbox()
    {
        Server.WhenMailsSentAsync().GetAwaiter().GetResult();
        return OutboxDirectory;
    }

    public RecordingTransport Transport { get; }

    /// <summary>Opens the confirmation link of the account's registration mail, as its owner does in his mailbox.</summary>
    public void ConfirmEmail(string email)
    {
        var mail = Directory.GetFiles(MailedOutbox(), "*.eml")
            .Order(StringComparer.Ordinal)
            .Select(file => MimeKit.MimeMessage.Load(file))
            .Last(m => m.To.Mailboxes.Any(a => string.Equals(a.Address, email, StringComparison.OrdinalIgnoreCase))
                && m.HtmlBody?.Contains("confirmar-email", StringComparison.Ordinal) == true);
        var link = System.Text.RegularExpressions.Regex.Match(mail.HtmlBody!, "href=\"([^\"]*confirmar-email[^\"]*)\"").Groups[1].Value;
        using var browser = new HttpClient();
        var page = browser.GetAsync(System.Net.WebUtility.HtmlDecode(link)).GetAwaiter().GetResult();
        Assert.Equal(System.Net.HttpStatusCode.OK, page.StatusCode);
    }

    /// <summary>Runs frames until the task ends and gives its result (or its failure).</summary>
    public T Await<T>(Task<T> task, double maxSeconds = 60) => Host.Await(task, maxSeconds);

    public void Await(Task task, double maxSeconds = 60) => Host.Await(task, maxSeconds);

    /// <summary>Registers a player with the registration screen's body: seven members, null texts as "".</summary>
    public APIResponse Register(string email, string name, string area, string password = Password)
    {
        var body = JsonSerializer.Serialize(new
        {
            email,
            password = Crypto.SHA256Hash(password),
            userName = name,
            userNick = name,
            userDrell = "",
            userArea = area,
            userPhone = "",
        });
        return Await(APIController.Post(new APIRequest(APIType.Authorization, AuthEndpoints.REGISTER, body, string.Empty)));
    }

    /// <summary>Logs in as the login screen does: the login operation, then the player data from its result.</summary>
    public LoginResult LogIn(string email, string password = Password)
    {
        var result = Await(LoginController.LoginOperation(email, password));
        Assert.False(result.errorOnAuth, $"Login of {email} failed: {result.ApiResponse}");
        UserController.Login(result);
        return result;
    }

    /// <summary>
    /// Closes the game and starts it again on the same device: the secure store is kept, every
    /// other client state starts afresh.
    /// </summary>
    public void RestartClient()
    {
        var store = Host.Store;
        Host.Dispose();
        Host = new HeadlessHost(PlatformServices.ForTests() with { Transport = Transport, Images = http, Clock = new ManualTimeProvider(Start), SecureStore = store });
        APIController.OverrideBaseUrl(Server.BaseUrl);
    }

    /// <summary>The player as the server's database holds it now, read through the server's own storage.</summary>
    public Varnok.Server.Accounts.Player? StoredPlayer(string email)
    {
        var storage = new Varnok.Server.Storage.Sqlite.SqliteStorage(Path.Combine(dataDirectory, VarnokServer.DatabaseFileName));
        return Task.Run(() => storage.ReadAsync(session => session.FindPlayerAsync(email.Trim().ToLowerInvariant()))).GetAwaiter().GetResult();
    }

    public static UserData Me => UserController.UserData ?? throw new InvalidOperationException("Nobody is logged in.");

    public static string MyId => APIController.AuthenticationState.UserIdentification!;

    public void Dispose()
    {
        Host.Dispose();
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        http.Dispose();
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
