using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>One answer button: pops in, reports its answer once, and shows right or wrong.</summary>
public sealed class AnswerComponent : Component, ICacheComponent
{
    public const string AnswerTextName = "AnswerDescription";
    public const string MarkName = "Mark";
    public const string CorrectMark = "✓";
    public const string WrongMark = "✗";

    private Action<Answer>? onClick;

    public string? NormalSprite { get; set; }

    public string? ErrorSprite { get; set; }

    public string? CorrectSprite { get; set; }

    public Image? Image { get; set; }

    public ScaleTransition? ScaleTransition { get; set; }

    public Button? Button { get; set; }

    public Text? Answer { get; set; }

    /// <summary>The ✓ or ✗ shown with the right or wrong colour, for players who do not tell them apart.</summary>
    public Text? Mark { get; set; }

    public Answer CurrentAnswer { get; private set; }

    public bool CanClick { get; private set; }

    public void CacheComponents()
    {
        Image = Node.RequireComponent<Image>();
        ScaleTransition = Node.RequireComponent<ScaleTransition>();
        Button = Node.RequireComponent<Button>();
        Answer = TransformDeepChild.FindDeepChild<Text>(Node, AnswerTextName);
        Mark = TransformDeepChild.FindDeepChild<Text>(Node, MarkName);
    }

    public void Initialize(Action<Answer> onClick)
    {
        this.onClick = onClick;
        Button!.OnClick.Set(HandleClick);
    }

    public void SetupAnswer(Answer answer)
    {
        CanClick = true;
        CurrentAnswer = answer;
        Answer!.Value = answer.AnswerText ?? string.Empty;
        Image!.Sprite = NormalSprite;
        Mark?.Node.SetActive(false);
        ScaleTransition!.TransitionIn();
        AudioHelper.Play(SoundCues.ObjectSpawn);
    }

    public void LockClick() => CanClick = false;

    public void ShowFeedback()
    {
        Image!.Sprite = CurrentAnswer.IsCorrect ? CorrectSprite : ErrorSprite;
        if (Mark is not null)
        {
            Mark.Value = CurrentAnswer.IsCorrect ? CorrectMark : WrongMark;
            Mark.Node.SetActive(true);
        }
    }

    private void HandleClick()
    {
        if (!CanClick)
        {
            return;
        }

        onClick?.Invoke(CurrentAnswer);
        ShowFeedback();
        AudioHelper.Play(SoundCues.Click);
    }
}
