namespace Varnok.Desktop.Startup;

/// <summary>
/// The game of Varnok.Client: <see cref="GameSetup.Register"/> registers every scene and template,
/// and the start scene (the navigation controller) plays the splash and goes on to the login;
/// another scene of the game can be opened by name instead.
/// </summary>
public sealed class ClientGameEntry(string? scene = null) : IGameEntry
{
    public string Name => "Varnok";

    public string RegisterScenes()
    {
        GameSetup.Register();
        Preview.HomePreview.Register();
        if (scene is null)
        {
            return GameSetup.StartScene;
        }

        if (!Varnok.Engine.Platform.Scenes.IsRegistered(scene))
        {
            throw new StartupException($"The game has no scene named '{scene}'.", 2);
        }

        return scene;
    }
}
