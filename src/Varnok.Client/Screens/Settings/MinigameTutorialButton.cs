using Varnok.MiniGames.Tutorial;

namespace Varnok.Screens.Settings;

/// <summary>Shows the mini-game's own tutorial in the tutorial page; its "Voltar" returns to the settings.</summary>
public sealed class MinigameTutorialButton : SettingsNavigationButton
{
    /// <summary>The resource path of the mini-game's tutorial asset.</summary>
    public string TutorialResourcesLink { get; set; } = string.Empty;

    protected override void Go() =>
        ShowTutorial<TutorialPanel>(TutorialResourcesLink, (panel, collection, back) => panel.SetupTutorialPanel(collection, TutorialBackLabel, back));
}
