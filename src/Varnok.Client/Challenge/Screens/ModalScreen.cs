using Varnok.Navigation;
using Varnok.Transitions;

namespace Varnok.Challenge.Screens;

/// <summary>
/// A duel modal: the whole page fades (<see cref="AlphaTransition"/>, on the modal's own object)
/// while its panel pops (<see cref="ScaleTransition"/>); both go out and are forced together.
/// </summary>
public abstract class ModalScreen(string screenName) : Screen(screenName)
{
    /// <summary>The modal's panel, which pops in and out.</summary>
    public const string ContainerName = "Container";

    public CanvasGroupAlphaTransition? AlphaTransition { get; set; }

    public ScaleTransition? ScaleTransition { get; set; }

    /// <summary>A duel modal belongs to its moment of the duel: going back never opens it again.</summary>
    public override bool CanBeReturnedTo => false;

    public override void TransitionOut()
    {
        AlphaTransition?.TransitionOut();
        ScaleTransition?.TransitionOut();
    }

    public override void ForceOffScreen()
    {
        AlphaTransition?.ForceOffScreen();
        ScaleTransition?.ForceOffScreen();
    }

    public override void ForceOnScreen()
    {
        AlphaTransition?.ForceOnScreen();
        ScaleTransition?.ForceOnScreen();
    }
}
