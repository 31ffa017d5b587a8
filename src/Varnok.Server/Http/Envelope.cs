using System.Text.Json.Serialization;

namespace Varnok.Server.Http;

/// <summary>Every answer of the server: a short name, a message for people and a JSON text as data.</summary>
public sealed record Envelope(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("message")] string Message,
    [property: JsonPropertyName("data")] string? Data);
