using System.Text.Json.Serialization;

namespace Varnok.Network;

/// <summary>One configured base URL (without a trailing slash) of an API type at a stage.</summary>
public struct ApiUrl
{
    [JsonConverter(typeof(JsonStringEnumConverter<APIType>))]
    public APIType Type;

    [JsonConverter(typeof(JsonStringEnumConverter<APIStage>))]
    public APIStage Stage;

    public string? Url;

    public ApiUrl(APIType type, APIStage stage, string? url)
    {
        Type = type;
        Stage = stage;
        Url = url;
    }
}
