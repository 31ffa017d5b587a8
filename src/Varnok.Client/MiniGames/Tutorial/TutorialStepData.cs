namespace Varnok.MiniGames.Tutorial;

/// <summary>One step of a tutorial: its text and the name of its picture.</summary>
public sealed class TutorialStepData
{
    public string Description { get; set; } = string.Empty;

    public string? Image { get; set; }
}
