namespace Varnok.Desktop.Startup;

/// <summary>Stops the server once the game ends, whether or not it had finished starting.</summary>
public sealed class ServerShutdown(Task<ServerConnection> server) : IAsyncDisposable
{
    public async ValueTask DisposeAsync()
    {
        ServerConnection started;
        try
        {
            started = await server.ConfigureAwait(false);
        }
        catch (StartupException)
        {
            return; // nothing started, and the failure has been told already
        }

        await started.DisposeAsync().ConfigureAwait(false);
    }
}
