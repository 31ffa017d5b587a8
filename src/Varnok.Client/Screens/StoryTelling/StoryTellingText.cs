using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Transitions;

namespace Varnok.Screens.StoryTelling;

/// <summary>The text panel of a story step: it fades and slides in and out as one.</summary>
public sealed class StoryTellingText : Component, IInterfaceTransition, ICacheComponent
{
    public Text? text;
    public CanvasGroupAlphaTransition? alphaTransition;
    public MovementTransition? movementTransition;

    public void CacheComponents()
    {
        text = Node.GetComponentInChildren<Text>(includeInactive: true);
        alphaTransition = Node.GetComponent<CanvasGroupAlphaTransition>();
        movementTransition = Node.GetComponent<MovementTransition>();
    }

    public void SetupText(string textToUse)
    {
        if (text is not null)
        {
            text.Value = textToUse;
        }
    }

    public void TransitionIn()
    {
        alphaTransition?.TransitionIn();
        movementTransition?.TransitionIn();
    }

    public void TransitionOut()
    {
        alphaTransition?.TransitionOut();
        movementTransition?.TransitionOut();
    }

    public void ForceOffScreen()
    {
        alphaTransition?.ForceOffScreen();
        movementTransition?.ForceOffScreen();
    }

    public void ForceOnScreen()
    {
        alphaTransition?.ForceOnScreen();
        movementTransition?.ForceOnScreen();
    }
}
