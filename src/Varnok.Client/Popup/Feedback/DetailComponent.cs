using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Utils;

namespace Varnok.Popup.Feedback;

/// <summary>One page of the details: the question, the player's answer and the right one.</summary>
public sealed class DetailComponent : Component, ICacheComponent
{
    public const string QuestionTextName = "QuestionText";
    public const string UserPickTextName = "UserPickText";
    public const string CorrectAnswerTextName = "CorrectAnswerText";

    public Text? questionText;
    public Text? userText;
    public Text? correctText;

    /// <summary>Pictures of the two answers; the page has none to show.</summary>
    public Image? userImage;
    public Image? correctImage;

    public void CacheComponents() => Setup();

    /// <summary>Binds the page's texts; a page made at run time starts hidden.</summary>
    public void Setup()
    {
        var parts = new DeepChildBucket(Node, QuestionTextName, UserPickTextName, CorrectAnswerTextName);
        questionText = parts.Get<Text>(QuestionTextName);
        userText = parts.Get<Text>(UserPickTextName);
        correctText = parts.Get<Text>(CorrectAnswerTextName);
    }

    public void SetupFeedback(DetailedFeedback detailedFeedback)
    {
        ArgumentNullException.ThrowIfNull(detailedFeedback);
        SetText(questionText, detailedFeedback.QuestionText);
        SetText(userText, detailedFeedback.SelectedText);
        SetText(correctText, detailedFeedback.CorrectText);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
