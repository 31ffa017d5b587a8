namespace Varnok.Navigation;

/// <summary>
/// A page without transitions: it shows and hides at once, whether by navigation or forced.
/// A screen that does more on entry calls <c>base.TransitionIn()</c> first.
/// </summary>
public abstract class InstantScreen(string screenName) : Screen(screenName)
{
    public override void TransitionIn() => Node.SetActive(true);

    public override void TransitionOut() => Node.SetActive(false);

    public override void ForceOffScreen() => Node.SetActive(false);

    public override void ForceOnScreen() => Node.SetActive(true);
}
