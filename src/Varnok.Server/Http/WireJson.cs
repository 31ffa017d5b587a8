using System.Text.Encodings.Web;
using System.Text.Json;

namespace Varnok.Server.Http;

/// <summary>JSON settings of the wire: names come from the records' attributes, nulls are written.</summary>
public static class WireJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        ReadCommentHandling = JsonCommentHandling.Disallow,
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);
}
