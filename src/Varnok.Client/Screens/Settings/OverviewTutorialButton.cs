using Varnok.Navigation;

namespace Varnok.Screens.Settings;

/// <summary>
/// Shows the game overview ("GameOverview") in the overview tutorial's pager; its "Voltar" returns
/// to the settings.
/// </summary>
public sealed class OverviewTutorialButton : SettingsNavigationButton
{
    public const string OverviewPath = "GameOverview";

    protected override void Go() =>
        ShowTutorial<OverviewTutorialPanel>(OverviewPath, (panel, collection, back) => panel.SetupTutorialPanel(collection, TutorialBackLabel, back));
}
