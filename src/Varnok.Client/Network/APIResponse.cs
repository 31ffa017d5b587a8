using System.Text.Json.Serialization;

namespace Varnok.Network;

/// <summary>The server's envelope {"name", "message", "data"} and the HTTP status of the answer.</summary>
public class APIResponse
{
    [JsonPropertyName("name")]
    public string? Name;

    [JsonPropertyName("message")]
    public string? Message;

    /// <summary>The payload: a JSON text that the caller reads into its own record.</summary>
    [JsonPropertyName("data")]
    public string? Data;

    /// <summary>The HTTP status, set by the pipeline after reading the envelope.</summary>
    public long StatusCode;

    /// <summary>True for the bodiless 304 of a read asked with the version it already holds.</summary>
    [JsonIgnore]
    public bool IsNotModified => StatusCode == APIController.NOT_MODIFIED_STATUS;

    public APIResponse(string? name, string? message, string? data = null, long statusCode = 0)
    {
        Name = name;
        Message = message;
        Data = data;
        StatusCode = statusCode;
    }

    /// <summary>Used when reading the envelope from JSON.</summary>
    [JsonConstructor]
    public APIResponse()
    {
    }

    /// <summary>True for status 0 (no answer) and for statuses above 299.</summary>
    [JsonIgnore]
    public bool hasErrorCode => StatusCode == 0 || StatusCode > 299;

    public override string ToString() => $"API Response\nName: {Name}\nMessage: {Message}\nData: {Data}\n";
}
