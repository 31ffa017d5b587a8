using Varnok.Challenge;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Scenes.Style;
using static Varnok.Client.Tests.Style.LongTexts;

namespace Varnok.Client.Tests.Duel;

/// <summary>The longest question and answers the server accepts: every line shows inside its box, at the smallest size the text may shrink to.</summary>
public sealed class LongTextFitTests : IDisposable
{
    private readonly DuelRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheLongestQuestionAndAnswersFitTheirBoxes()
    {
        rig.Server.QuestionText = Words(LongestQuestion);
        rig.Server.Answers = [new() { AnswerText = Words(LongAnswer), IsCorrect = true }, new() { AnswerText = Words(LongAnswer - 20) }, new() { AnswerText = Words(LongAnswer - 40) }, new() { AnswerText = Words(LongAnswer - 60) }];
        rig.OpenRoulette(DuelRig.Duel());
        rig.SpinToQuestion();

        var question = rig.Find("QuestionDescription");
        Assert.Equal(rig.Server.QuestionText, question.RequireComponent<Text>().Value);
        AssertFits(question);
        foreach (var answer in rig.Find("Answers").Children)
        {
            AssertFits(answer.GetComponentInChildren<Text>()!.Node);
        }

        var lastAnswer = rig.Find("Answers").Children[^1];
        Assert.True(lastAnswer.WorldRect.Bottom <= Canvas.DesignHeight + 0.5f, $"the last answer ends at {lastAnswer.WorldRect.Bottom}, below the screen");
    }

    [Fact]
    public void TheLongestExplanationAndBasisFitTheResult()
    {
        rig.Server.Answers = [new() { AnswerText = Words(LongAnswer), IsCorrect = true }, new() { AnswerText = "B" }, new() { AnswerText = "C" }, new() { AnswerText = "D" }];
        rig.Server.Teaches = new QuestionResult { correctAnswerText = Words(LongAnswer), explanation = Words(LongestExplanation), basis = Words(LongestExplanation) };
        rig.OpenRoulette(DuelRig.Duel());
        rig.SpinToQuestion();
        rig.TapAnswer(Words(LongAnswer));
        rig.AwaitResult();

        foreach (var name in new[] { "CorrectAnswer", "Explanation", "Basis" })
        {
            var node = rig.Find(name);
            Assert.True(node.ActiveInHierarchy, $"{name} is hidden");
            AssertFits(node);
        }

        var button = rig.Find("ContinueButton");
        Assert.True(button.WorldRect.Bottom <= Canvas.DesignHeight + 0.5f, $"Continuar ends at {button.WorldRect.Bottom}, below the screen");
    }
}
