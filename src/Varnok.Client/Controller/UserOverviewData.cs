using System.Globalization;

namespace Varnok.Controller.Game;

/// <summary>The story and overview-tutorial flags, a character position and a navigation place.</summary>
public struct UserOverviewData
{
    public bool haveWatchedStorytelling;
    public bool haveWatchedFinalStorytelling;
    public bool haveWatchedOverviewTutorial;
    public float positionX;
    public float positionY;
    public string? navigationScene;
    public string? navigationScreen;

    public override readonly string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "Introduction Story: {0}\nFinal Story: {1}\nTutorial: {2}\nCharacter Position: X {3} / Y {4}\nNavigation Scene: {5}\nNavigation Screen: {6}\n",
        haveWatchedStorytelling,
        haveWatchedFinalStorytelling,
        haveWatchedOverviewTutorial,
        positionX,
        positionY,
        navigationScene,
        navigationScreen);
}
