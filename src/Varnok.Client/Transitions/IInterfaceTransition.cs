namespace Varnok.Transitions;

/// <summary>Something that comes on screen and goes off screen: screens, panels and transitions.</summary>
public interface IInterfaceTransition
{
    void TransitionIn();

    void TransitionOut();

    void ForceOffScreen();

    void ForceOnScreen();
}
