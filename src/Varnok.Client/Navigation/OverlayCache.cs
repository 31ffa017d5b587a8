using Varnok.Engine;

namespace Varnok.Navigation;

/// <summary>
/// The overlay screens (settings, story) are made with the duel scene and survive later loads of
/// it; a copy made by a later load finds the first one kept and removes itself.
/// </summary>
public static class OverlayCache
{
    /// <summary>True when another live screen of the same type already survives scene loads.</summary>
    public static bool IsAnotherKept<T>(T screen)
        where T : Screen =>
        Platform.Scenes.PersistentRoots.Any(root => !root.IsDestroyed && root.GetComponent<T>() is { } kept && !ReferenceEquals(kept, screen));
}
