using System.Text.Json;
using System.Text.Json.Serialization;

namespace Varnok.Engine;

/// <summary>
/// The compact writer: the game's conventions without spaces, and a null text written as the
/// empty string, for bodies whose peer expects every text member to be a string.
/// </summary>
public static class CompactJson
{
    public static JsonSerializerOptions Options { get; } = Create();

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    private static JsonSerializerOptions Create()
    {
        var options = JsonDefaults.Create();
        options.Converters.Add(new NullTextAsEmpty());
        return options;
    }

    private sealed class NullTextAsEmpty : JsonConverter<string?>
    {
        public override bool HandleNull => true;

        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Null ? null : reader.GetString();

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value ?? string.Empty);
    }
}
