using Varnok.Desktop.Rendering;

namespace Varnok.Desktop.Startup;

/// <summary>
/// What arrives while the first frames are shown: the server (the embedded one starting, or the one named)
/// and the pictures. The game's thread moves it on once a frame; the splash waits on <see cref="IsReady"/>.
/// </summary>
public sealed class StartupWork(Task<ServerConnection> server, PictureTextures pictures, IPlatformLog log) : IStartupProgress
{
    private ServerConnection? connection;

    public bool IsReady => connection is not null && pictures.AllLoaded;

    /// <summary>
    /// The embedded server's start was called off: a request to end the game (a signal, which the server's host hears
    /// too) arrived while it was starting. The game then ends as asked; nothing failed.
    /// </summary>
    public bool ServerCalledOff => server.IsCanceled;

    /// <summary>On the game's thread, once a frame: the pictures read so far go to the graphics card; the server, once it answers, gets the game's calls.</summary>
    /// <exception cref="StartupException">The server could not start.</exception>
    public void Advance()
    {
        pictures.UploadArrived();
        if (connection is null && server.IsCompleted && !ServerCalledOff)
        {
            Connect(server.GetAwaiter().GetResult());
        }
    }

    /// <summary>Waits for the server and every picture (the frame of a screenshot, a scene that calls the server at once).</summary>
    public void Finish()
    {
        if (connection is null && !ServerCalledOff)
        {
            Connect(server.GetAwaiter().GetResult());
        }

        pictures.LoadAll();
    }

    private void Connect(ServerConnection arrived)
    {
        connection = arrived;
        ApiEndpoint.Apply(arrived.BaseAddress);
        log.Log($"Server {arrived.BaseAddress} ({(arrived.IsEmbedded ? "embedded" : "remote")}) ready.");
        if (arrived.IsEmbedded)
        {
            _ = ServerConnection.LogHealthAsync(arrived.BaseAddress, log);
        }
    }
}
