namespace Varnok.MiniGames.Quiz;

/// <summary>What the time-out popup's buttons do, and its line of text (the default line when empty).</summary>
public sealed record TimerPopupRequest
{
    public required Action PlayAgainAction { get; init; }

    public required Action ExitAction { get; init; }

    public string Description { get; init; } = string.Empty;
}
