namespace Varnok.Desktop.Startup;

/// <summary>
/// The game of Varnok.Client: <see cref="GameSetup.Register"/> registers every scene and template,
/// and the start scene (the navigation controller) plays the splash and goes on to the login.
/// </summary>
public sealed class ClientGameEntry : IGameEntry
{
    public string Name => "Varnok";

    public string RegisterScenes()
    {
        GameSetup.Register();
        return GameSetup.StartScene;
    }
}
