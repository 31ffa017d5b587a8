using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Helper;
using Varnok.MiniGames.Tutorial;
using Varnok.Navigation;

namespace Varnok.Screens.Settings;

/// <summary>A settings button that leads to another screen: a press plays the click, then <see cref="Go"/> runs.</summary>
public abstract class SettingsNavigationButton : SettingsButton
{
    public const string TutorialBackLabel = "Voltar";

    public NavigationController? navigationController;

    /// <summary>The scene's navigation controller, found again when the one taken at creation is gone.</summary>
    protected NavigationController? Navigation => navigationController ??= NavigationController.Find();

    protected override void Awake()
    {
        navigationController = NavigationController.Find();
        base.Awake();
    }

    protected sealed override void OnClick()
    {
        AudioHelper.Click();
        Go();
    }

    protected abstract void Go();

    /// <summary>
    /// Fills the tutorial panel of type <typeparamref name="TPanel"/> with the tutorial asset at
    /// <paramref name="path"/>, its "Voltar" leading back to the settings, and opens the panel's screen.
    /// </summary>
    protected void ShowTutorial<TPanel>(string path, Action<TPanel, TutorialDataCollection, Action> fill)
        where TPanel : Screen
    {
        ArgumentNullException.ThrowIfNull(fill);
        var navigation = Navigation;
        var collection = Platform.Resources.Load<TutorialDataCollection>(path);
        var panel = Platform.Scenes.FindFirst<TPanel>(includeInactive: true);
        if (collection is null || panel is null)
        {
            Platform.Log.Error("There is no tutorial to show at " + path + ".");
            return;
        }

        fill(panel, collection, () => navigation?.NavigateTo(SettingsScreen.SettingsScreenName));
        navigation?.NavigateTo(panel.ScreenName);
    }
}
