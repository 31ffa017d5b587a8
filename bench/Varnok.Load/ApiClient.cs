using System.Diagnostics;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Varnok.Load;

/// <summary>Speaks the game's HTTP API as the client does and records every call under its family.</summary>
public sealed class ApiClient(HttpClient http, Recorder recorder, bool sendKeys = true)
{
    public sealed record Reply(int Status, JsonElement? Data)
    {
        public bool Ok => Status == 200;
    }

    public static string Digest(string password) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(password)));

    public static string Segment(string value) => Uri.EscapeDataString(value).Replace("%40", "@");

    public Task<Reply> GetAsync(string family, string path, string? token = null) => SendAsync(family, HttpMethod.Get, path, null, token);

    public Task<Reply> PostAsync(string family, string path, object? body, string? token = null) =>
        SendAsync(family, HttpMethod.Post, path, body, token);

    public Task<Reply> PatchAsync(string family, string path, object? body, string? token = null) =>
        SendAsync(family, HttpMethod.Patch, path, body, token);

    /// <summary>One call; <paramref name="expected"/> statuses other than 200 count as answered, not as errors.</summary>
    public async Task<Reply> SendAsync(string family, HttpMethod method, string path, object? body, string? token, params int[] expected)
    {
        using var request = new HttpRequestMessage(method, path);
        if (body is not null)
        {
            request.Content = new ByteArrayContent(JsonSerializer.SerializeToUtf8Bytes(body));
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        }
        if (token is not null)
        {
            request.Headers.TryAddWithoutValidation("Authorization", token);
        }
        if (sendKeys && IsWrite(method, path))
        {
            // As the game does: every write carries a key of its own, so that a resend would apply once, made from
            // the time so that keys sort by it.
            request.Headers.TryAddWithoutValidation("Idempotency-Key", Guid.CreateVersion7().ToString("N"));
        }
        var start = Stopwatch.GetTimestamp();
        try
        {
            using var response = await http.SendAsync(request);
            var bytes = await response.Content.ReadAsByteArrayAsync();
            var status = (int)response.StatusCode;
            recorder.Add(family, start, status == 200 || expected.Contains(status));
            return new Reply(status, DataOf(bytes));
        }
        catch (HttpRequestException)
        {
            recorder.Add(family, start, ok: false);
            return new Reply(0, null);
        }
    }

    private static bool IsWrite(HttpMethod method, string path) =>
        method != HttpMethod.Get || path.StartsWith("request/random/", StringComparison.Ordinal)
        || path.StartsWith("request/machine/", StringComparison.Ordinal);

    private static JsonElement? DataOf(byte[] bytes)
    {
        if (bytes.Length == 0 || bytes[0] != (byte)'{')
        {
            return null;
        }
        using var envelope = JsonDocument.Parse(bytes);
        return envelope.RootElement.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.String
            ? JsonDocument.Parse(data.GetString()!).RootElement.Clone()
            : null;
    }
}
