using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Varnok.Server.Mail;

namespace Varnok.Server.Hosting;

/// <summary>A started server; dispose it to stop.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private int stopped;

    internal RunningServer(WebApplication app, Uri baseAddress)
    {
        this.app = app;
        BaseAddress = baseAddress;
    }

    /// <summary>The bound address, e.g. http://127.0.0.1:5080/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The bound address without a trailing slash (e.g. http://127.0.0.1:5080), ready for "/auth"-style paths.</summary>
    public string BaseUrl => BaseAddress.GetLeftPart(UriPartial.Authority);

    internal IServiceProvider Services => app.Services;

    /// <summary>Completes once every mail queued so far (mails go out in the background) has been sent or has failed.</summary>
    public Task WhenMailsSentAsync() => app.Services.GetRequiredService<Mailer>().WhenIdleAsync();

    public async Task StopAsync(CancellationToken ct = default)
    {
        if (Interlocked.Exchange(ref stopped, 1) == 1)
        {
            return;
        }
        await app.StopAsync(ct);
        await app.DisposeAsync();
    }

    public async ValueTask DisposeAsync() => await StopAsync();
}
