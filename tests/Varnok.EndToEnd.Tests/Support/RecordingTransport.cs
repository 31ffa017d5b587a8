using System.Collections.Concurrent;
using Varnok.Engine.Services;

namespace Varnok.EndToEnd.Tests.Support;

/// <summary>The real HTTP transport, keeping every request with the answer it got.</summary>
public sealed class RecordingTransport(IHttpTransport inner) : IHttpTransport
{
    private readonly ConcurrentQueue<Exchange> exchanges = new();

    public IReadOnlyList<Exchange> Exchanges => exchanges.ToList();

    public async Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default)
    {
        var result = await inner.SendAsync(request, cancellationToken).ConfigureAwait(false);
        exchanges.Enqueue(new Exchange(request, result));
        return result;
    }

    /// <summary>The last exchange whose method and path (without the base address) match.</summary>
    public Exchange Last(string method, string path) =>
        Exchanges.LastOrDefault(e => e.Request.Method == method && new Uri(e.Request.Url).AbsolutePath == path)
        ?? throw new InvalidOperationException($"No {method} {path} was sent. Sent: {string.Join(", ", Exchanges.Select(e => e.ToString()))}");

    public void Clear() => exchanges.Clear();

    /// <summary>Every answer so far was a success: nothing was silently refused on the way.</summary>
    public void AssertNoErrors()
    {
        var failed = Exchanges.Where(e => e.Result.IsNetworkError || e.Result.StatusCode is < 200 or > 299).ToList();
        Assert.True(failed.Count == 0, "Refused calls: " + string.Join("; ", failed.Select(e => $"{e} {e.Result.Text}")));
    }
}

public sealed record Exchange(HttpRequestData Request, HttpResult Result)
{
    public override string ToString() => $"{Request.Method} {new Uri(Request.Url).AbsolutePath} -> {Result.StatusCode}";
}
