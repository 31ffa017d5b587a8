using Varnok.Alert;
using Varnok.Challenge;
using Varnok.Engine.Input;
using Varnok.Engine.Ui;

namespace Varnok.Client.Tests.Duel;

/// <summary>A turn played from the keyboard alone, as on a desktop.</summary>
public sealed class KeyboardTests : IDisposable
{
    private readonly DuelRig rig = new();

    public void Dispose() => rig.Dispose();

    private string ShownAnswer(int index) => rig.Find("Answers").Children[index].GetComponentInChildren<Text>()!.Value;

    private void SpinAndPlayByKeys(Key confirm)
    {
        rig.Host.PressKey(confirm);
        rig.Host.RunUntil(() => rig.IsOpen("Category") && !QuestionsController.IsFetchingQuestion, 10, "the category modal");
        rig.Host.RunFor(0.5);
        rig.Host.PressKey(confirm);
        rig.AwaitQuestion();
    }

    [Theory]
    [InlineData(Key.Space, Key.Digit1, 0)]
    [InlineData(Key.Enter, Key.Digit3, 2)]
    [InlineData(Key.Space, Key.Digit4, 3)]
    public void SpaceOrEnterSpinsAndPlaysAndADigitAnswersThatOption(Key confirm, Key digit, int index)
    {
        rig.OpenRoulette(DuelRig.Duel());

        SpinAndPlayByKeys(confirm);
        var expected = ShownAnswer(index);
        rig.Host.PressKey(digit);
        rig.AwaitResult();

        Assert.Equal(expected, Assert.Single(rig.Server.Reports).answerText);
        rig.Host.PressKey(confirm);
        rig.Host.RunUntil(() => !rig.IsOpen("QuestionResultFeedback"), 5, "the result to close");
    }

    [Fact]
    public void ADigitBeforeTheAnswersArriveOrAfterTheFirstAnswerDoesNothing()
    {
        rig.OpenRoulette(DuelRig.Duel());
        rig.Spin();
        rig.Host.PressKey(Key.Digit2);
        Assert.Empty(rig.Server.Reports);

        rig.Host.Tap("PlayButton");
        rig.AwaitQuestion();
        var first = ShownAnswer(0);
        rig.Host.PressKey(Key.Digit1);
        rig.Host.PressKey(Key.Digit2);
        rig.AwaitResult();

        Assert.Equal(first, Assert.Single(rig.Server.Reports).answerText);
    }

    [Fact]
    public void EnterPressesTheAlertButtonThatOnlyClosesItAndTheArrowsMoveTheFocus()
    {
        rig.OpenRoulette(DuelRig.Duel());

        rig.Host.Tap("BackButton");
        rig.AwaitAlert();
        Assert.Equal("Não", FocusedCaption());
        rig.Host.PressKey(Key.Enter);
        rig.Host.RunFor(1);
        Assert.Equal("Roulette", rig.Current);
        Assert.False(rig.AlertShown);

        rig.Host.Tap("BackButton");
        rig.AwaitAlert();
        rig.Host.PressKey(Key.Left);
        Assert.Equal("Sim", FocusedCaption());
        Assert.Equal(AlertButton.FocusRing, rig.Alert!.FocusedButton!.Node.RequireComponent<Image>().OutlineColor);
        rig.Host.PressKey(Key.Space);
        rig.Host.RunUntil(() => rig.Current == "Home", 5, "home");
    }

    private string FocusedCaption() => rig.Alert!.FocusedButton!.Node.GetComponentInChildren<Text>()!.Value;
}
