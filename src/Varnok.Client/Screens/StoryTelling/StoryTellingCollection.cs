using Varnok.Engine;

namespace Varnok.Screens.StoryTelling;

/// <summary>An authored story, loaded by resource path: its identifier in the player data and its steps in order.</summary>
public sealed class StoryTellingCollection
{
    /// <summary>The introduction to the game's world, played from the settings.</summary>
    public const string IntroductionPath = "StoryCollection";

    /// <summary>The closing story.</summary>
    public const string FinalPath = "StoryCollectionFinal";

    public string StorytellingId { get; set; } = string.Empty;

    public List<StoryTellingStep> StorytellingSteps { get; set; } = [];

    /// <summary>The story at the resource path, or null when there is none.</summary>
    public static StoryTellingCollection? Load(string path) => Platform.Resources.Load<StoryTellingCollection>(path);

    public StoryTellingStep GetFirstStep() => StorytellingSteps[0];

    public StoryTellingStep GetStep(int index) => StorytellingSteps[index];

    public int GetTotalAmount() => StorytellingSteps.Count;
}
