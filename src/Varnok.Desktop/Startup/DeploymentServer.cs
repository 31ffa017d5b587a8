using System.Text.Json;

namespace Varnok.Desktop.Startup;

/// <summary>
/// The company's game server named by the installation: the member "ServerUrl" of
/// Assets/VarnokLab/DeploymentConfig.json. Without it the game starts its own server.
/// </summary>
public static class DeploymentServer
{
    public static string? Read(string assetsRoot)
    {
        var file = Path.Combine(assetsRoot, "VarnokLab", "DeploymentConfig.json");
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("ServerUrl", out var url)
                && url.ValueKind == JsonValueKind.String
                && !string.IsNullOrWhiteSpace(url.GetString())
                ? url.GetString()
                : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }
}
