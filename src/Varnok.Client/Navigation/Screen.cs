using Varnok.Engine;
using Varnok.Transitions;

namespace Varnok.Navigation;

/// <summary>
/// The base of every screen and modal. A concrete screen sets <see cref="ScreenName"/> to its
/// row of the navigation table, hides itself when its object is created and comes on screen only
/// through <see cref="TransitionIn"/>, where it reads <see cref="NavigationProps"/>.
/// </summary>
public abstract class Screen : Component, IScreen, IInterfaceTransition
{
    /// <summary>The child that a page's back button is looked up by.</summary>
    public const string BackButtonName = "BackButton";

    /// <summary>A screen named by its row of the navigation table.</summary>
    protected Screen(string screenName) => ScreenName = screenName;

    /// <summary>A screen whose maker names it.</summary>
    protected Screen()
    {
    }

    public string ScreenName { get; protected set; } = string.Empty;

    /// <summary>The JSON props last handed to the screen, or null.</summary>
    public string? NavigationProps { get; protected set; }

    public NavigationController? NavigationController { get; protected set; }

    /// <summary>
    /// The controller to navigate with: the one given by <see cref="Setup"/>, or, for screens that
    /// survive scene loads and are never set up, the one living in the start scene.
    /// </summary>
    protected NavigationController? Navigation => NavigationController ?? NavigationController.Find();

    /// <summary>
    /// Whether going back may show this screen again. Screens of a moment that has passed (a
    /// question already asked, a result already read) say no, and going back returns past them.
    /// </summary>
    public virtual bool CanBeReturnedTo => true;

    public virtual string GetScreenName() => ScreenName;

    public virtual void TransitionIn()
    {
    }

    public virtual void TransitionOut()
    {
    }

    public virtual void ForceOffScreen()
    {
    }

    public virtual void ForceOnScreen()
    {
    }

    public virtual void Setup(NavigationController navController) => NavigationController = navController;

    public virtual void PassProps(string? props) => NavigationProps = props;
}
