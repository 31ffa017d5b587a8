namespace Varnok.Screens.StoryTelling;

/// <summary>One step of a story: a full-screen picture and its text.</summary>
public sealed record StoryTellingStep
{
    /// <summary>The picture's name in the picture catalogue.</summary>
    public string Background { get; set; } = string.Empty;

    public string Text { get; set; } = string.Empty;
}
