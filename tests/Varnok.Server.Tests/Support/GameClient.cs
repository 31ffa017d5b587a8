using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Varnok.Server.Tests.Support;

/// <summary>Speaks to the server as the game client does: JSON bodies, the bare token in the Authorization header.</summary>
public sealed class GameClient(Uri baseAddress) : IDisposable
{
    private readonly HttpClient http = new() { BaseAddress = baseAddress };

    public static string Digest(string password) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(password)));

    public static string Segment(string value) => Uri.EscapeDataString(value).Replace("%40", "@");

    public Task<Answer> Get(string path, string? token = null) => Send(HttpMethod.Get, path, null, token);

    public Task<Answer> Post(string path, object? body, string? token = null) => Send(HttpMethod.Post, path, body, token);

    public Task<Answer> Patch(string path, object? body, string? token = null) => Send(HttpMethod.Patch, path, body, token);

    public async Task<Answer> Send(HttpMethod method, string path, object? body, string? token, string? idempotencyKey = null, string? ifNoneMatch = null)
    {
        using var request = new HttpRequestMessage(method, path.TrimStart('/'));
        if (body is not null)
        {
            var text = body as string ?? JsonSerializer.Serialize(body);
            request.Content = new StringContent(text, Encoding.UTF8);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        }
        if (token is not null)
        {
            request.Headers.TryAddWithoutValidation("Authorization", token);
        }
        if (idempotencyKey is not null)
        {
            request.Headers.TryAddWithoutValidation("Idempotency-Key", idempotencyKey);
        }
        if (ifNoneMatch is not null)
        {
            request.Headers.TryAddWithoutValidation("If-None-Match", ifNoneMatch);
        }
        using var response = await http.SendAsync(request);
        var raw = await response.Content.ReadAsStringAsync();
        string? name = null, message = null, data = null;
        if (raw.StartsWith('{'))
        {
            using var doc = JsonDocument.Parse(raw);
            name = doc.RootElement.GetProperty("name").GetString();
            message = doc.RootElement.GetProperty("message").GetString();
            data = doc.RootElement.GetProperty("data").GetString();
        }
        return new Answer(response.StatusCode, name, message, data, raw)
        {
            RetryAfter = response.Headers.RetryAfter?.Delta is { } delta ? (int)delta.TotalSeconds : null,
            ETag = response.Headers.ETag?.Tag,
        };
    }

    public void Dispose() => http.Dispose();
}
