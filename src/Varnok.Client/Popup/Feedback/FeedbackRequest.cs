namespace Varnok.Popup.Feedback;

/// <summary>What the end-of-game popup shows: the outcome, the stars and either a free text or the summary of answers.</summary>
public sealed record FeedbackRequest
{
    public bool Success { get; init; }

    /// <summary>Stars to fill, clamped to 0 … 3.</summary>
    public int AmountOfStars { get; init; }

    public bool UseSimpleFeedback { get; init; }

    public string SimpleFeedbackText { get; init; } = string.Empty;

    public bool UseDetailedFeedback { get; init; }

    public int CorrectAmount { get; init; }

    public int IncorrectAmount { get; init; }

    /// <summary>One entry per page of the details, in order.</summary>
    public IReadOnlyList<DetailedFeedback> Feedbacks { get; init; } = [];
}
