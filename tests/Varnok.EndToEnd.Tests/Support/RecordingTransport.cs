using System.Collections.Concurrent;
using Varnok.Engine.Services;

namespace Varnok.EndToEnd.Tests.Support;

/// <summary>The real HTTP transport, keeping every request with the answer it got.</summary>
public sealed class RecordingTransport(IHttpTransport inner) : IHttpTransport
{
    private readonly ConcurrentQueue<Exchange> exchanges = new();

    public IReadOnlyList<Exchange> Exchanges => exchanges.ToList();

    /// <summary>
    /// The next request this matches reaches the server, but its answer is lost on the way back: the client sees
    /// a network failure, as after a dropped connection or a gateway time-out.
    /// </summary>
    public Func<HttpRequestData, bool>? LoseNextAnswerOf { get; set; }

    /// <summary>
    /// While set, a request this answers never reaches the server: the client gets the fault's answer instead
    /// (a refused connection, a time-out, a broken or unexpected answer), on every send and every resend.
    /// </summary>
    public Func<HttpRequestData, HttpResult?>? Interfere { get; set; }

    public async Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default)
    {
        if (Interfere?.Invoke(request) is { } fault)
        {
            exchanges.Enqueue(new Exchange(request, fault));
            return fault;
        }

        var result = await inner.SendAsync(request, cancellationToken).ConfigureAwait(false);
        exchanges.Enqueue(new Exchange(request, result));
        if (LoseNextAnswerOf is { } lose && lose(request))
        {
            LoseNextAnswerOf = null;
            return HttpResult.NetworkFailure("The connection was reset after the request was sent");
        }
        return result;
    }

    /// <summary>The last exchange whose method and path (without the base address) match.</summary>
    public Exchange Last(string method, string path) =>
        Exchanges.LastOrDefault(e => e.Request.Method == method && new Uri(e.Request.Url).AbsolutePath == path)
        ?? throw new InvalidOperationException($"No {method} {path} was sent. Sent: {string.Join(", ", Exchanges.Select(e => e.ToString()))}");

    public void Clear() => exchanges.Clear();

    /// <summary>Every answer so far was a success (a 304 of a read whose version held is one): nothing was silently refused on the way.</summary>
    public void AssertNoErrors()
    {
        var failed = Exchanges.Where(e => e.Result.IsNetworkError || (e.Result.StatusCode is < 200 or > 299 && e.Result.StatusCode != 304)).ToList();
        Assert.True(failed.Count == 0, "Refused calls: " + string.Join("; ", failed.Select(e => $"{e} {e.Result.Text}")));
    }
}

public sealed record Exchange(HttpRequestData Request, HttpResult Result)
{
    public override string ToString() => $"{Request.Method} {new Uri(Request.Url).AbsolutePath} -> {Result.StatusCode}";
}
