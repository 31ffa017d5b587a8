using Microsoft.Extensions.Logging;
using Varnok.Server.Hosting;

namespace Varnok.Desktop.Startup;

/// <summary>
/// The backend the game talks to: by default a server started in this process on a free loopback
/// port, with its database in the data folder; with --server, a running server that must answer.
/// </summary>
public sealed class ServerConnection : IAsyncDisposable
{
    private readonly RunningServer? embedded;

    private ServerConnection(Uri baseAddress, RunningServer? embedded)
    {
        BaseAddress = baseAddress;
        this.embedded = embedded;
    }

    public Uri BaseAddress { get; }

    public bool IsEmbedded => embedded is not null;

    public static async Task<ServerConnection> OpenAsync(DesktopOptions options)
    {
        if (options.Server is { } remote)
        {
            await ProbeAsync(remote).ConfigureAwait(false);
            return new ServerConnection(remote, null);
        }

        var folder = Path.Combine(options.DataDirectory, "server");
        try
        {
            var server = await VarnokServer.StartAsync(new ServerOptions
            {
                Url = "http://127.0.0.1:0",
                DataDirectory = folder,
                Metrics = false,
                ConfigureLogging = logging => logging.SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Warning),
            }).ConfigureAwait(false);
            return new ServerConnection(server.BaseAddress, server);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidOperationException or System.Net.Sockets.SocketException or Microsoft.Data.Sqlite.SqliteException)
        {
            throw new StartupException($"The game's server could not start with its data in {folder}: {exception.Message}");
        }
    }

    /// <summary>Any HTTP answer counts: the server is there. No answer within five seconds ends the start.</summary>
    public static async Task ProbeAsync(Uri server)
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        try
        {
            using var response = await client.GetAsync(server, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException)
        {
            throw new StartupException($"The server at {server} does not answer: {exception.Message}");
        }
    }

    /// <summary>Asks the server's /health once, off the game loop, and writes its answer (or its silence) to the log.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031", Justification = "A failed check is written to the log; it must not stop the game.")]
    public static async Task LogHealthAsync(Uri server, IPlatformLog log)
    {
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            var answer = await client.GetStringAsync(new Uri(server, "health")).ConfigureAwait(false);
            // The envelope carries its data as a JSON text.
            using var envelope = System.Text.Json.JsonDocument.Parse(answer);
            using var data = System.Text.Json.JsonDocument.Parse(envelope.RootElement.GetProperty("data").GetString() ?? "{}");
            var version = data.RootElement.GetProperty("version").GetString();
            log.Log($"The embedded server answers /health: version {version}.");
        }
        catch (Exception exception)
        {
            log.Write(Varnok.Engine.Services.LogLevel.Warning, $"The embedded server does not answer /health: {exception.Message}");
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (embedded is not null)
        {
            await embedded.DisposeAsync().ConfigureAwait(false);
        }
    }
}
