using Varnok.Network;

namespace Varnok.Desktop.Startup;

/// <summary>Points the client's API configuration (every API type) at the server this program uses.</summary>
public static class ApiEndpoint
{
    public static Uri? Current { get; private set; }

    public static void Apply(Uri baseAddress)
    {
        Current = baseAddress;
        var url = baseAddress.AbsoluteUri.TrimEnd('/');
        APIController.OverrideBaseUrl(url);
        Platform.Log.Log($"The game talks to the server at {url}.");
    }
}
