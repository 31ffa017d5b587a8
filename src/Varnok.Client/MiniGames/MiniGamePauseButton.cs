using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Screens.Settings;

namespace Varnok.MiniGames;

/// <summary>The mini-game's pause button: it opens the settings overlay.</summary>
public sealed class MiniGamePauseButton : Component, ICacheComponent
{
    public Button? button;
    public NavigationController? navigationController;

    public void CacheComponents() => button = Node.GetComponent<Button>();

    protected override void Awake()
    {
        navigationController = NavigationController.Find();
        button ??= Node.GetComponent<Button>();
        button?.OnClick.AddListener(OpenSettings);
    }

    private void OpenSettings() => (navigationController ??= NavigationController.Find())?.NavigateTo(SettingsScreen.SettingsScreenName);
}
