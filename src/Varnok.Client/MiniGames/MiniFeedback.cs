using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.MiniGames;

/// <summary>A short verdict line: green text for a success, red for a failure, fading and sliding in.</summary>
public sealed class MiniFeedback : Component, ICacheComponent, IInterfaceTransition
{
    public const string BackgroundName = "Background";
    public const string TextName = "Text";

    public static readonly Color SuccessColor = new(0, 1, 0, 1);
    public static readonly Color FailureColor = new(1, 0, 0, 1);

    public CanvasGroupAlphaTransition? AlphaTransition { get; set; }

    public MovementTransition? MovementTransition { get; set; }

    public Image? Background { get; set; }

    public Text? Text { get; set; }

    public void CacheComponents()
    {
        AlphaTransition = Node.GetComponent<CanvasGroupAlphaTransition>();
        MovementTransition = Node.GetComponent<MovementTransition>();
        Background = TransformDeepChild.FindDeepChild<Image>(Node, BackgroundName);
        Text = TransformDeepChild.FindDeepChild<Text>(Node, TextName);
    }

    public void OpenFeedback(bool success, string textToUse)
    {
        if (Background is null || Text is null)
        {
            CacheComponents();
        }

        Background?.Node.SetActive(true);
        if (Text is not null)
        {
            Text.Node.SetActive(true);
            Text.Value = textToUse;
            Text.Color = success ? SuccessColor : FailureColor;
        }

        TransitionIn();
    }

    public void Disable() => TransitionOut();

    public void TransitionIn()
    {
        Node.SetActive(true);
        AlphaTransition?.TransitionIn();
        MovementTransition?.TransitionIn();
    }

    public void TransitionOut()
    {
        AlphaTransition?.TransitionOut();
        MovementTransition?.TransitionOut();
    }

    public void ForceOffScreen()
    {
        Node.SetActive(false);
        AlphaTransition?.ForceOffScreen();
        MovementTransition?.ForceOffScreen();
    }

    public void ForceOnScreen()
    {
        Node.SetActive(true);
        AlphaTransition?.ForceOnScreen();
        MovementTransition?.ForceOnScreen();
    }
}
