using System.Text.Json;
using System.Text.Json.Serialization;

namespace Varnok.Server.Wire;

/// <summary>
/// The answer to a round report: the duel's members as every duel call answers them, plus "questionResult"
/// with the right answer, explanation and basis of the question just reported.
/// </summary>
[JsonConverter(typeof(ReportedRoundConverter))]
public sealed record ReportedRound(GameData Duel, QuestionResult? QuestionResult);

public sealed class ReportedRoundConverter : JsonConverter<ReportedRound>
{
    public const string ResultMember = "questionResult";

    public override ReportedRound Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        throw new NotSupportedException("A reported round is only written.");

    public override void Write(Utf8JsonWriter writer, ReportedRound value, JsonSerializerOptions options)
    {
        using var duel = JsonSerializer.SerializeToDocument(value.Duel, options);
        writer.WriteStartObject();
        foreach (var member in duel.RootElement.EnumerateObject())
        {
            member.WriteTo(writer);
        }
        writer.WritePropertyName(ResultMember);
        JsonSerializer.Serialize(writer, value.QuestionResult, options);
        writer.WriteEndObject();
    }
}
