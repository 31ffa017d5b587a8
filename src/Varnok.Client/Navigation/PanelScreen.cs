using Varnok.Transitions;

namespace Varnok.Navigation;

/// <summary>
/// A panel over the current screen: its dimming background fades (<see cref="BackgroundTransition"/>)
/// while the panel slides (<see cref="ContainerTransition"/>); both go out and are forced together.
/// </summary>
public abstract class PanelScreen(string screenName) : Screen(screenName)
{
    public ImageAlphaTransition? BackgroundTransition { get; set; }

    public MovementTransition? ContainerTransition { get; set; }

    public override void TransitionIn()
    {
        Node.SetActive(true);
        BackgroundTransition?.TransitionIn();
        ContainerTransition?.TransitionIn();
    }

    public override void TransitionOut()
    {
        BackgroundTransition?.TransitionOut();
        ContainerTransition?.TransitionOut();
    }

    public override void ForceOffScreen()
    {
        BackgroundTransition?.ForceOffScreen();
        ContainerTransition?.ForceOffScreen();
    }

    public override void ForceOnScreen()
    {
        Node.SetActive(true);
        BackgroundTransition?.ForceOnScreen();
        ContainerTransition?.ForceOnScreen();
    }
}
