using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.MiniGames.Tutorial;
using Varnok.Navigation;

namespace Varnok.Screens.Settings;

/// <summary>
/// Shows the game overview ("GameOverview") in the overview tutorial's pager; its "Voltar" returns
/// to the settings.
/// </summary>
public sealed class OverviewTutorialButton : Component, ICacheComponent
{
    public const string OverviewPath = "GameOverview";

    public Button? button;
    public NavigationController? navigationController;

    public void CacheComponents() => button = Node.GetComponent<Button>();

    protected override void Awake()
    {
        navigationController = NavigationController.Find();
        button ??= Node.GetComponent<Button>();
        button?.OnClick.AddListener(ShowOverview);
    }

    private void ShowOverview()
    {
        AudioHelper.Click();
        var navigation = navigationController ??= NavigationController.Find();
        var collection = Platform.Resources.Load<TutorialDataCollection>(OverviewPath);
        var panel = Platform.Scenes.FindFirst<OverviewTutorialPanel>(includeInactive: true);
        if (collection is null || panel is null)
        {
            Platform.Log.Error("There is no game overview to show.");
            return;
        }

        panel.SetupTutorialPanel(collection, "Voltar", () => navigation?.NavigateTo(SettingsScreen.SettingsScreenName));
        navigation?.NavigateTo(OverviewTutorialPanel.OverviewTutorialName);
    }
}
