namespace Varnok.Engine.Services;

/// <summary>One HTTP request: method, URL, headers in order and a raw text body.</summary>
public sealed record HttpRequestData(string Method, string Url, IReadOnlyList<KeyValuePair<string, string>> Headers, string? Body)
{
    public string? Header(string name) => Headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;
}

/// <summary>The buffered answer: status code (0 when nothing came back), body text and network-error flag.</summary>
public sealed record HttpResult(long StatusCode, string Text, bool IsNetworkError, string? Error = null)
{
    public static HttpResult NetworkFailure(string error) => new(0, string.Empty, true, error);
}

/// <summary>Sends HTTP requests; never throws for HTTP or network trouble.</summary>
public interface IHttpTransport
{
    Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default);
}

/// <summary>Downloads a picture; answers its bytes (PNG or JPEG) or null on failure.</summary>
public interface IImageDownloader
{
    Task<byte[]?> DownloadAsync(string url, CancellationToken cancellationToken = default);
}
