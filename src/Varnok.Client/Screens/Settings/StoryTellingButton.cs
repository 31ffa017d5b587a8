using System.Text.Json;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Navigation;
using Varnok.Screens.StoryTelling;

namespace Varnok.Screens.Settings;

/// <summary>Plays the game's introduction story ("StoryCollection") in the story screen.</summary>
public sealed class StoryTellingButton : Component, ICacheComponent
{
    public const string StoryPath = StoryTellingCollection.IntroductionPath;

    public Button? button;
    public NavigationController? navigationController;

    public void CacheComponents() => button = Node.GetComponent<Button>();

    protected override void Awake()
    {
        navigationController = NavigationController.Find();
        button ??= Node.GetComponent<Button>();
        button?.OnClick.AddListener(PlayStory);
    }

    private void PlayStory()
    {
        AudioHelper.Click();
        var props = JsonSerializer.Serialize(new StoryTellingNavigationProps { pathToLoad = StoryPath });
        (navigationController ??= NavigationController.Find())?.NavigateTo(StoryTellingScreen.StoryTellingScreenName, props);
    }
}
