namespace Varnok.Challenge;

/// <summary>One option of a question.</summary>
public struct Answer
{
    public string? AnswerText;
    public bool IsCorrect;

    public override readonly string ToString() => $"Answer: {AnswerText}\nIs Correct: {IsCorrect}\n";
}
