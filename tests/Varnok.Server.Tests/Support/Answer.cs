using System.Net;
using System.Text.Json;

namespace Varnok.Server.Tests.Support;

/// <summary>One answer of the server: status and the envelope's three members.</summary>
public sealed record Answer(HttpStatusCode Status, string? Name, string? Message, string? Data, string RawBody)
{
    public static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    public int Code => (int)Status;

    /// <summary>The Retry-After header in seconds, when the answer has one.</summary>
    public int? RetryAfter { get; init; }

    /// <summary>The ETag header, quotes included, when the answer has one.</summary>
    public string? ETag { get; init; }

    public T Read<T>() => JsonSerializer.Deserialize<T>(Data ?? throw new InvalidOperationException($"No data in {RawBody}"), Json)!;

    public JsonElement DataJson => JsonDocument.Parse(Data ?? "null").RootElement;

    public Answer Expect(int status)
    {
        Assert.True(Code == status, $"Expected {status}, got {Code}: {RawBody}");
        return this;
    }
}
