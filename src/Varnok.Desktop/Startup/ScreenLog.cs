using Varnok.Navigation;

namespace Varnok.Desktop.Startup;

/// <summary>Writes each screen the game shows to the log ("Screen shown: Login"), so a log tells where the player was.</summary>
public sealed class ScreenLog : Component
{
    private NavigationController? navigation;

    public static void Begin() => Platform.Scenes.ActiveScene.CreateRoot(nameof(ScreenLog)).AddComponent<ScreenLog>().Node.DontDestroyOnLoad();

    protected override void Update()
    {
        if (navigation is { Node.IsDestroyed: false })
        {
            return;
        }

        navigation = NavigationController.Find();
        if (navigation is not null)
        {
            var found = navigation;
            found.OnScreenChange += _ => Platform.Log.Log($"Screen shown: {found.CurrentScreen?.GetScreenName()}");
        }
    }
}
