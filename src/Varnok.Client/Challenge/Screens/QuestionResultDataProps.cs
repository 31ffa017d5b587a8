namespace Varnok.Challenge.Screens;

/// <summary>The props of the modal "QuestionResultFeedback": whether the answer was right.</summary>
public sealed class QuestionResultDataProps
{
    public bool isCorrect;
}
