using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Popup.Feedback;

/// <summary>A short free text in place of the summary.</summary>
public sealed class FeedbackSimpleController : Component, ICacheComponent, IInterfaceTransition
{
    public const string SimpleFeedbackTextName = "SimpleFeedbackText";

    public Text? feedbackText;

    public void CacheComponents() => feedbackText = TransformDeepChild.FindDeepChild<Text>(Node, SimpleFeedbackTextName);

    public void Setup(string textToDisplay)
    {
        if (feedbackText is not null)
        {
            feedbackText.Value = textToDisplay;
        }
    }

    public void TransitionIn() => Node.SetActive(true);

    public void TransitionOut() => Node.SetActive(false);

    public void ForceOffScreen() => Node.SetActive(false);

    public void ForceOnScreen() => Node.SetActive(true);
}
