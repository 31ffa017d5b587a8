using System.Reflection;

namespace Varnok.Desktop.Startup;

/// <summary>
/// Points the client's API configuration at the server this program uses. The client's request
/// pipeline publishes <c>Varnok.Network.APIController.OverrideBaseUrl(string)</c>; until it is in
/// the build, the address is only kept here (and logged).
/// </summary>
public static class ApiEndpoint
{
    public const string ControllerTypeName = "Varnok.Network.APIController";
    public const string OverrideMethodName = "OverrideBaseUrl";

    public static Uri? Current { get; private set; }

    /// <summary>Sends every API type to <paramref name="baseAddress"/>; true when the client took it.</summary>
    public static bool Apply(Uri baseAddress)
    {
        Current = baseAddress;
        var url = baseAddress.AbsoluteUri.TrimEnd('/');
        var controller = Assembly.Load("Varnok.Client").GetType(ControllerTypeName);
        var method = controller?.GetMethod(OverrideMethodName, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static, [typeof(string)]);
        if (method is null)
        {
            Platform.Log.Warning($"The client has no {ControllerTypeName}.{OverrideMethodName} yet: its API configuration still names its own addresses (server: {url}).");
            return false;
        }

        method.Invoke(null, [url]);
        Platform.Log.Log($"The game talks to the server at {url}.");
        return true;
    }
}
