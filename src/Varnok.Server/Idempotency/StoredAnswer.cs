using System.Text.Json;
using System.Text.Json.Serialization;

namespace Varnok.Server.Idempotency;

/// <summary>
/// What is kept of the answer to a keyed write, enough to answer a repeat. A refusal or a small answer is kept
/// as it was sent (name, message, data); an answer that shows a duel keeps only which duel it was (and the
/// question a round report answered), and a repeat shows that duel as it stands then.
/// </summary>
public sealed record StoredAnswer(
    [property: JsonPropertyName("name")] string? Name = null,
    [property: JsonPropertyName("message")] string? Message = null,
    [property: JsonPropertyName("data")] string? Data = null,
    [property: JsonPropertyName("duel")] string? Duel = null,
    [property: JsonPropertyName("type")] string? DuelType = null,
    [property: JsonPropertyName("energy")] bool Energy = false,
    [property: JsonPropertyName("question")] string? Question = null)
{
    /// <summary>Data longer than this is not kept as it was sent.</summary>
    public const int MaxKeptData = 1024;

    private static readonly JsonSerializerOptions Json = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public bool ShowsDuel => Duel is not null;

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public static StoredAnswer FromJson(string json) => JsonSerializer.Deserialize<StoredAnswer>(json, Json)!;
}
