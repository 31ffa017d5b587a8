using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Varnok.Server.Hosting;

namespace Varnok.Server.Tests.Support;

/// <summary>
/// A real server on a free loopback port with a temporary data folder (and, on PostgreSQL, a database of its own),
/// a movable clock and captured logs. Password hashing uses few iterations through the iterations setting, to keep the suite fast.
/// </summary>
public class TestServer : IAsyncLifetime
{
    public static readonly DateTimeOffset Start = new(2026, 3, 2, 12, 0, 0, TimeSpan.Zero);

    public FakeTimeProvider Clock { get; } = new(Start);
    public LogCapture Logs { get; } = new();
    public string DataDirectory { get; } = Path.Combine(Path.GetTempPath(), "varnok-tests", Guid.NewGuid().ToString("N"));
    public RunningServer Server { get; private set; } = null!;

    /// <summary>The PostgreSQL database of this fixture, or null on SQLite.</summary>
    public string? PostgreSql { get; private set; }

    protected virtual int AuthRequestsPerMinute => 100_000;
    protected virtual int AuthFailuresPerMinute => 100_000;

    /// <summary>The budgets of token-less device reports; most tests send many from one address and one device.</summary>
    protected virtual DeviceReportOptions DeviceReports => new()
    {
        BytesPerMinute = int.MaxValue,
        BytesPerDay = int.MaxValue,
        PerDevicePerMinute = 100_000,
        PerDevicePerDay = 100_000,
    };
    protected virtual IReadOnlyList<System.Net.IPAddress> TrustedProxies => [];

    public string OutboxDirectory => Path.Combine(DataDirectory, VarnokServer.OutboxFolderName);

    public virtual async Task InitializeAsync()
    {
        PostgreSql = await TestDatabase.CreateAsync();
        Server = await StartReachableAsync();
    }

    /// <summary>
    /// Starts the server and gives it, as its public address, the loopback address its tests reach it at, so its
    /// mails carry links that a test can follow (unless the options already name one).
    /// </summary>
    private async Task<RunningServer> StartReachableAsync()
    {
        var options = Options();
        var server = await VarnokServer.StartAsync(options);
        options.PublicUrl ??= server.BaseUrl;
        return server;
    }

    public ServerOptions Options()
    {
        var options = new ServerOptions
        {
            Url = "http://127.0.0.1:0",
            DataDirectory = DataDirectory,
            PostgreSql = PostgreSql,
            PasswordIterations = 1000,
            AuthRequestsPerMinute = AuthRequestsPerMinute,
            AuthFailuresPerMinute = AuthFailuresPerMinute,
            DeviceReports = DeviceReports,
            TrustedProxies = TrustedProxies,
            Clock = Clock,
            ConfigureLogging = logging =>
            {
                logging.SetMinimumLevel(LogLevel.Trace);
                logging.AddProvider(Logs);
            },
        };
        Configure(options);
        return options;
    }

    /// <summary>Changes the options of a server kind before each start.</summary>
    protected virtual void Configure(ServerOptions options)
    {
    }

    /// <summary>One of the running server's services.</summary>
    public T Service<T>() where T : notnull => (T)(Server.Services.GetService(typeof(T))
        ?? throw new InvalidOperationException($"The server has no {typeof(T).Name}."));

    /// <summary>Waits until every mail the server queued so far has been sent or has failed.</summary>
    public void WaitForMails() => Server.WhenMailsSentAsync().GetAwaiter().GetResult();

    /// <summary>Stops the server and starts a new one on the same data folder.</summary>
    public async Task RestartAsync()
    {
        await Server.DisposeAsync();
        Server = await StartReachableAsync();
    }

    public GameClient Client() => new(Server.BaseAddress);

    public virtual async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        await TestDatabase.DropAsync(PostgreSql);
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
