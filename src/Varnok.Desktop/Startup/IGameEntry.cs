namespace Varnok.Desktop.Startup;

/// <summary>
/// What the window runs: registers its scenes with the engine and names the one to open first.
/// The game itself is <see cref="ClientGameEntry"/>; the drawing and input demo is another.
/// </summary>
public interface IGameEntry
{
    string Name { get; }

    /// <summary>Registers every scene with <c>Platform.Scenes</c> and returns the name of the scene to open first.</summary>
    string RegisterScenes();
}
