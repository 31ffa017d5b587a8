namespace Varnok.Popup.Feedback;

/// <summary>One question of a finished mini-game: what was asked, what the player chose and what was right.</summary>
public sealed record DetailedFeedback
{
    public string QuestionText { get; init; } = string.Empty;

    public string SelectedText { get; init; } = string.Empty;

    public string CorrectText { get; init; } = string.Empty;

    /// <summary>Carried with the answer; the popup does not show it.</summary>
    public string? SelectedImage { get; init; }

    /// <summary>Carried with the answer; the popup does not show it.</summary>
    public string? CorrectImage { get; init; }
}
