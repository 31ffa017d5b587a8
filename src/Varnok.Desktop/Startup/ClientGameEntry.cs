using System.Reflection;

namespace Varnok.Desktop.Startup;

/// <summary>
/// The game of Varnok.Client. The client publishes its start-up as
/// <c>public static class Varnok.GameSetup</c> with <c>public static void RegisterScenes()</c> and
/// <c>public const string StartScene</c>; until the client has it, this entry is not available
/// and the window shows the demo.
/// </summary>
public sealed class ClientGameEntry : IGameEntry
{
    public const string SetupTypeName = "Varnok.GameSetup";

    private readonly Type setup;

    private ClientGameEntry(Type setup)
    {
        this.setup = setup;
    }

    public string Name => "Varnok";

    /// <summary>The client's game, or null when the client does not publish its start-up yet.</summary>
    public static ClientGameEntry? Find()
    {
        Assembly client;
        try
        {
            client = Assembly.Load("Varnok.Client");
        }
        catch (FileNotFoundException)
        {
            return null;
        }

        var type = client.GetType(SetupTypeName);
        return type is null ? null : new ClientGameEntry(type);
    }

    public string RegisterScenes()
    {
        var register = setup.GetMethod("RegisterScenes", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static, Type.EmptyTypes)
            ?? throw new StartupException($"{SetupTypeName} has no RegisterScenes().");
        register.Invoke(null, null);
        var start = setup.GetField("StartScene", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null)
            ?? setup.GetProperty("StartScene", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null);
        return start as string ?? throw new StartupException($"{SetupTypeName} has no StartScene.");
    }
}
