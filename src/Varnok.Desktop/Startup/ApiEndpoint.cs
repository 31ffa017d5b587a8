using Varnok.Network;

namespace Varnok.Desktop.Startup;

/// <summary>Points the running game's API configuration (every API type) at the server this program uses.</summary>
public static class ApiEndpoint
{
    public static void Apply(Uri baseAddress)
    {
        var url = baseAddress.AbsoluteUri.TrimEnd('/');
        APIController.OverrideBaseUrl(url);
        Platform.Log.Log($"The game talks to the server at {url}.");
    }
}
