using System.Text.Json;
using Varnok.Screens.StoryTelling;

namespace Varnok.Screens.Settings;

/// <summary>Plays the game's introduction story ("StoryCollection") in the story screen.</summary>
public sealed class StoryTellingButton : SettingsNavigationButton
{
    public const string StoryPath = StoryTellingCollection.IntroductionPath;

    protected override void Go()
    {
        var props = JsonSerializer.Serialize(new StoryTellingNavigationProps { pathToLoad = StoryPath });
        Navigation?.NavigateTo(StoryTellingScreen.StoryTellingScreenName, props);
    }
}
