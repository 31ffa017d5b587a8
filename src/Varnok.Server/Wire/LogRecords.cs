using System.Text.Json.Serialization;

namespace Varnok.Server.Wire;

/// <summary>Device facts reported at registration and at login.</summary>
public sealed class DeviceFacts
{
    [JsonPropertyName("userEmail")] public string? UserEmail { get; init; }
    [JsonPropertyName("userPlatform")] public string? UserPlatform { get; init; }
    [JsonPropertyName("deviceModel")] public string? DeviceModel { get; init; }
    [JsonPropertyName("deviceType")] public string? DeviceType { get; init; }
    [JsonPropertyName("deviceUniqueIdentifier")] public string? DeviceUniqueIdentifier { get; init; }
    [JsonPropertyName("operatingSystem")] public string? OperatingSystem { get; init; }
    [JsonPropertyName("operatingSystemFamily")] public string? OperatingSystemFamily { get; init; }
    [JsonPropertyName("systemMemorySize")] public string? SystemMemorySize { get; init; }
    [JsonPropertyName("processorCount")] public string? ProcessorCount { get; init; }
    [JsonPropertyName("processorFrequency")] public string? ProcessorFrequency { get; init; }
    [JsonPropertyName("processorType")] public string? ProcessorType { get; init; }
    [JsonPropertyName("graphicsDeviceID")] public string? GraphicsDeviceId { get; init; }
    [JsonPropertyName("graphicsDeviceName")] public string? GraphicsDeviceName { get; init; }
    [JsonPropertyName("graphicsDeviceType")] public string? GraphicsDeviceType { get; init; }
    [JsonPropertyName("graphicsDeviceVersion")] public string? GraphicsDeviceVersion { get; init; }
    [JsonPropertyName("graphicsMemorySize")] public string? GraphicsMemorySize { get; init; }
    [JsonPropertyName("graphicsMultiThreaded")] public string? GraphicsMultiThreaded { get; init; }

    public IEnumerable<(string Field, string? Value)> Values() =>
    [
        ("userEmail", UserEmail), ("userPlatform", UserPlatform), ("deviceModel", DeviceModel),
        ("deviceType", DeviceType), ("deviceUniqueIdentifier", DeviceUniqueIdentifier),
        ("operatingSystem", OperatingSystem), ("operatingSystemFamily", OperatingSystemFamily),
        ("systemMemorySize", SystemMemorySize), ("processorCount", ProcessorCount),
        ("processorFrequency", ProcessorFrequency), ("processorType", ProcessorType),
        ("graphicsDeviceID", GraphicsDeviceId), ("graphicsDeviceName", GraphicsDeviceName),
        ("graphicsDeviceType", GraphicsDeviceType), ("graphicsDeviceVersion", GraphicsDeviceVersion),
        ("graphicsMemorySize", GraphicsMemorySize), ("graphicsMultiThreaded", GraphicsMultiThreaded),
    ];
}

/// <summary>A decision taken in a decision scenario.</summary>
public sealed class LogDecisionDataModel
{
    [JsonPropertyName("userEmail")] public string? UserEmail { get; init; }
    [JsonPropertyName("sessionId")] public string? SessionId { get; init; }
    [JsonPropertyName("DecisionUniqueID")] public string? DecisionUniqueId { get; init; }
    [JsonPropertyName("DecisionText")] public string? DecisionText { get; init; }
    [JsonPropertyName("ChoiceDecisionID")] public string? ChoiceDecisionId { get; init; }
    [JsonPropertyName("ChoiceDecision")] public string? ChoiceDecision { get; init; }
    [JsonPropertyName("ChoiceEvidences")] public List<string>? ChoiceEvidences { get; init; }
    [JsonPropertyName("ToDecisionID")] public string? ToDecisionId { get; init; }
    [JsonPropertyName("ToDecisionText")] public string? ToDecisionText { get; init; }

    public IEnumerable<(string Field, string? Value)> Values() =>
    [
        ("userEmail", UserEmail), ("sessionId", SessionId), ("DecisionUniqueID", DecisionUniqueId),
        ("DecisionText", DecisionText), ("ChoiceDecisionID", ChoiceDecisionId), ("ChoiceDecision", ChoiceDecision),
        ("ToDecisionID", ToDecisionId), ("ToDecisionText", ToDecisionText),
    ];
}
