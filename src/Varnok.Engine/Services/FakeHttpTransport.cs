namespace Varnok.Engine.Services;

/// <summary>
/// Test double of the transport: records every request and answers from a handler, or from a
/// queue of prepared answers, or with 404.
/// </summary>
public sealed class FakeHttpTransport : IHttpTransport, IImageDownloader
{
    private readonly List<HttpRequestData> requests = [];
    private readonly Queue<HttpResult> queued = new();

    public IReadOnlyList<HttpRequestData> Requests => requests;

    public HttpRequestData? LastRequest => requests.Count > 0 ? requests[^1] : null;

    /// <summary>Answers requests when set; the queue is used otherwise.</summary>
    public Func<HttpRequestData, HttpResult>? Handler { get; set; }

    public Dictionary<string, byte[]> Images { get; } = [];

    public void Enqueue(HttpResult result) => queued.Enqueue(result);

    public void Enqueue(long status, string body) => queued.Enqueue(new HttpResult(status, body, false));

    public void EnqueueNetworkFailure() => queued.Enqueue(HttpResult.NetworkFailure("Cannot connect to destination host"));

    public void Clear()
    {
        requests.Clear();
        queued.Clear();
    }

    public Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default)
    {
        requests.Add(request);
        if (Handler is not null)
        {
            return Task.FromResult(Handler(request));
        }

        return Task.FromResult(queued.Count > 0 ? queued.Dequeue() : new HttpResult(404, string.Empty, false));
    }

    public Task<byte[]?> DownloadAsync(string url, CancellationToken cancellationToken = default)
        => Task.FromResult(Images.TryGetValue(url, out var bytes) ? bytes : null);
}
