namespace Varnok.MiniGames.Tutorial;

/// <summary>An authored tutorial asset loaded by resource path ("NavigationTutorial", "GameOverview").</summary>
public sealed class TutorialDataCollection
{
    public TutorialData TutorialData { get; set; } = new();

    public TutorialData GetTutorial() => TutorialData;
}
