using System.Text.Json.Serialization;

namespace Varnok.Debugging;

/// <summary>One channel switch of the debug asset: the channel writes when <see cref="Value"/> is true.</summary>
public struct IsVerbose
{
    [JsonConverter(typeof(JsonStringEnumConverter<DebugType>))]
    public DebugType Type;

    public bool Value;

    public IsVerbose(DebugType type, bool value)
    {
        Type = type;
        Value = value;
    }
}
