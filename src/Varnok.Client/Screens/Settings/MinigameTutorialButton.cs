using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.MiniGames.Tutorial;
using Varnok.Navigation;

namespace Varnok.Screens.Settings;

/// <summary>Shows the mini-game's own tutorial in the tutorial page; its "Voltar" returns to the settings.</summary>
public sealed class MinigameTutorialButton : Component, ICacheComponent
{
    public Button? button;
    public NavigationController? navigationController;

    /// <summary>The resource path of the mini-game's tutorial asset.</summary>
    public string TutorialResourcesLink { get; set; } = string.Empty;

    public void CacheComponents() => button = Node.GetComponent<Button>();

    protected override void Awake()
    {
        navigationController = NavigationController.Find();
        button ??= Node.GetComponent<Button>();
        button?.OnClick.AddListener(ShowTutorial);
    }

    private void ShowTutorial()
    {
        AudioHelper.Click();
        var navigation = navigationController ??= NavigationController.Find();
        var collection = Platform.Resources.Load<TutorialDataCollection>(TutorialResourcesLink);
        var panel = Platform.Scenes.FindFirst<TutorialPanel>(includeInactive: true);
        if (collection is null || panel is null)
        {
            Platform.Log.Error("There is no tutorial to show at " + TutorialResourcesLink + ".");
            return;
        }

        panel.SetupTutorialPanel(collection, "Voltar", () => navigation?.NavigateTo(SettingsScreen.SettingsScreenName));
        navigation?.NavigateTo(TutorialPanel.TutorialScreenName);
    }
}
