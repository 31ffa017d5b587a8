namespace Varnok.Challenge;

/// <summary>What the server teaches after an answer has been reported: the right option, why, and on what basis.</summary>
public sealed class QuestionResult
{
    public string? uniqueId;
    public string? correctAnswerText;
    public string? explanation;
    public string? basis;
}
