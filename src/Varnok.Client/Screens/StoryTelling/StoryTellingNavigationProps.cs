namespace Varnok.Screens.StoryTelling;

/// <summary>The props of the story screen: the resource path of the story to play.</summary>
public sealed record StoryTellingNavigationProps
{
    public string pathToLoad { get; set; } = string.Empty;

    public override string ToString() => "Path to Load: " + pathToLoad + "\n";
}
