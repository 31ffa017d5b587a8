using Microsoft.AspNetCore.Builder;

namespace Varnok.Server.Hosting;

/// <summary>A started server; dispose it to stop.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private int _stopped;

    internal RunningServer(WebApplication app, Uri baseAddress)
    {
        _app = app;
        BaseAddress = baseAddress;
    }

    /// <summary>The bound address, e.g. http://127.0.0.1:5080/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The bound address without a trailing slash (e.g. http://127.0.0.1:5080), ready for "/auth"-style paths.</summary>
    public string BaseUrl => BaseAddress.GetLeftPart(UriPartial.Authority);

    internal IServiceProvider Services => _app.Services;

    public async Task StopAsync(CancellationToken ct = default)
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1)
        {
            return;
        }
        await _app.StopAsync(ct);
        await _app.DisposeAsync();
    }

    public async ValueTask DisposeAsync() => await StopAsync();
}
