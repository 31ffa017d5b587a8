using System.Text.Json;
using Varnok.Engine;

namespace Varnok.Controller;

/// <summary>Reads and writes the records that travel in request bodies and answer data.</summary>
public static class WireJson
{
    public static string Write<T>(T record) => JsonSerializer.Serialize(record, JsonDefaults.Options);

    /// <summary>Reads the answer's data as <typeparamref name="T"/>; fails when there is none or it cannot be read.</summary>
    public static T Read<T>(string? data)
    {
        if (string.IsNullOrEmpty(data))
        {
            throw new JsonException($"The answer carries no data to read as {typeof(T).Name}.");
        }

        var value = JsonSerializer.Deserialize<T>(data, JsonDefaults.Options);
        return value ?? throw new JsonException($"The answer's data is null where {typeof(T).Name} was expected.");
    }
}
