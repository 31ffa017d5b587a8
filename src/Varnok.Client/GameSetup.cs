using Varnok.Engine;
using Varnok.Helper;
using Varnok.Scenes;

namespace Varnok;

/// <summary>The game's entry: the desktop program and the tests start the game through here.</summary>
public static class GameSetup
{
    public const string StartScene = SceneCatalog.StartScene;

    /// <summary>
    /// Registers every scene and interface template with the engine, and gives the sound player the
    /// switches the player last left (the desktop program and the tests both start here).
    /// </summary>
    public static void Register()
    {
        SceneCatalog.Register();
        SoundPreferences.Restore();
    }

    /// <summary>Registers the scenes and opens the start scene; the first frame then shows the splash.</summary>
    public static void Start()
    {
        Register();
        Platform.Scenes.LoadScene(StartScene);
    }
}
