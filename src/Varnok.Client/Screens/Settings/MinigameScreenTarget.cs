using Varnok.Navigation;

namespace Varnok.Screens.Settings;

/// <summary>The mini-game a settings button acts on: the screen on top of the history when the button first starts.</summary>
internal static class MinigameScreenTarget
{
    public static Screen? TakeFromHistory() =>
        NavigationController.Find() is { } navigation && navigation.History.TryPeek(out var top) ? top : null;
}
