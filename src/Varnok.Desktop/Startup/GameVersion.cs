using Varnok.Server.Hosting;

namespace Varnok.Desktop.Startup;

/// <summary>The version of this build of the game (the build's Version): --version, the window title and the splash show it.</summary>
public static class GameVersion
{
    public static string Current { get; } = ServerVersion.Read(typeof(GameVersion).Assembly);

    /// <summary>What --version prints.</summary>
    public static string Line => $"Varnok Duelo {Current}";
}
