using System.Text.Json.Serialization;
using Varnok.Debugging;

namespace Varnok.Network;

/// <summary>The designer asset "VarnokLab/APIConfig": base URLs per API type and stage, and the retry limit.</summary>
public sealed class APIConfig
{
    public const string RESOURCE_PATH = "VarnokLab/APIConfig";

    public List<ApiUrl> UrlList = DefaultUrls();

    [JsonConverter(typeof(JsonStringEnumConverter<StrictAPIStage>))]
    public StrictAPIStage ProjectStage;

    public string? ProjectId;

    public int MaxAttemptsToConnect = 2;

    /// <summary>Kept in the asset; nothing reads it.</summary>
    public float ExpirationDataInMinutes = 2;

    /// <summary>The body of the last request that had one; in memory only.</summary>
    [LastRequest]
    [JsonIgnore]
    public string? LastRequest;

    /// <summary>When set, every API type is served from this base address whatever the list says.</summary>
    [JsonIgnore]
    public string? BaseUrlOverride;

    /// <summary>The base URL of <paramref name="apiType"/> at the project stage; the last matching entry wins.</summary>
    public string GetUrl(APIType apiType)
    {
        if (!string.IsNullOrEmpty(BaseUrlOverride) && apiType != APIType.None)
        {
            return BaseUrlOverride;
        }

        if (UrlList is null || UrlList.Count == 0)
        {
            return string.Empty;
        }

        string? result = null;
        foreach (var entry in UrlList)
        {
            if (entry.Type == apiType && (entry.Stage == APIStage.All || (int)entry.Stage == (int)ProjectStage))
            {
                result = entry.Url;
            }
        }

        if (string.IsNullOrEmpty(result))
        {
            DebugController.Log(DebugType.API, $"Could not find a URL associated with the {apiType} and stage {ProjectStage}.", LogType.Error);
            return string.Empty;
        }

        return result;
    }

    public string GetProjectStage() => ProjectStage switch
    {
        StrictAPIStage.Dev => "dev",
        StrictAPIStage.Homolog => "homolog",
        StrictAPIStage.Prod => "prod",
        _ => throw new InvalidOperationException("Undefined project stage setting!"),
    };

    private static List<ApiUrl> DefaultUrls() =>
    [
        new(APIType.Authorization, APIStage.Dev, "https://authorization.gateway.invalid/dev"),
        new(APIType.Authorization, APIStage.Homolog, "https://authorization.gateway.invalid/homolog"),
        new(APIType.Authorization, APIStage.Prod, "https://authorization.gateway.invalid/prod"),
        new(APIType.Logging, APIStage.All, "https://logging.gateway.invalid/dev"),
        new(APIType.Localization, APIStage.All, "https://localization.gateway.invalid/dev"),
        new(APIType.Game, APIStage.Dev, null),
    ];
}
