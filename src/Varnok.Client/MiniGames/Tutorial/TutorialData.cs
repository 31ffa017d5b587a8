namespace Varnok.MiniGames.Tutorial;

/// <summary>A tutorial: a free label and its steps in display order.</summary>
public sealed class TutorialData
{
    public string Type { get; set; } = string.Empty;

    public List<TutorialStepData> Steps { get; set; } = [];
}
