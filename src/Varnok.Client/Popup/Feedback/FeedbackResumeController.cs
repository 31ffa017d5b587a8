using System.Globalization;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Popup.Feedback;

/// <summary>The summary of right and wrong answers, with the button to the details when something was missed.</summary>
public sealed class FeedbackResumeController : Component, ICacheComponent, IInterfaceTransition
{
    public const string CorrectNumberTextName = "CorrectNumberText";
    public const string WrongNumberTextName = "WrongNumberText";
    public const string DetailsButtonName = "DetailsButton";

    public Text? correctNumber;
    public Text? wrongNumber;
    public Button? detailsButton;

    public event Action? OnDetailsButtonClicked;

    public void CacheComponents()
    {
        var parts = new DeepChildBucket(Node, CorrectNumberTextName, WrongNumberTextName, DetailsButtonName);
        correctNumber = parts.Get<Text>(CorrectNumberTextName);
        wrongNumber = parts.Get<Text>(WrongNumberTextName);
        detailsButton = parts.Get<Button>(DetailsButtonName);
    }

    public void Setup(int correctAmount, int wrongAmount)
    {
        if (correctNumber is not null)
        {
            correctNumber.Value = correctAmount.ToString(CultureInfo.InvariantCulture);
        }

        if (wrongNumber is not null)
        {
            wrongNumber.Value = wrongAmount.ToString(CultureInfo.InvariantCulture);
        }

        if (detailsButton is not null)
        {
            detailsButton.Node.SetActive(wrongAmount != 0);
            detailsButton.OnClick.Set(() => OnDetailsButtonClicked?.Invoke());
        }
    }

    public void TransitionIn() => Node.SetActive(true);

    public void TransitionOut() => Node.SetActive(false);

    public void ForceOffScreen() => Node.SetActive(false);

    public void ForceOnScreen() => Node.SetActive(true);
}
