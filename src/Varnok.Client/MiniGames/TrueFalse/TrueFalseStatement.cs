namespace Varnok.MiniGames.TrueFalse;

/// <summary>One statement of the game: a question with one of its options, true when the option is the right one.</summary>
public sealed record TrueFalseStatement
{
    public string questionText { get; init; } = string.Empty;

    public string optionText { get; init; } = string.Empty;

    public bool isTrue { get; init; }

    public string correctText { get; init; } = string.Empty;
}
