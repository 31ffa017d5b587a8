using Varnok.Helper;
using Varnok.Transitions;

namespace Varnok.Navigation.Auth;

/// <summary>
/// A page of the sign-in flow: the whole page (<see cref="MainContainer"/>, on its own object)
/// fades in with the interface whoosh and fades out.
/// </summary>
public abstract class FadingPage(string screenName) : Screen(screenName)
{
    /// <summary>The e-mail field, where a page has one.</summary>
    public const string UserIdInputName = "UserIdInput";

    /// <summary>The password field, where a page has one.</summary>
    public const string PasswordInputName = "PasswordInput";

    public CanvasGroupAlphaTransition? MainContainer { get; set; }

    public override void TransitionIn()
    {
        AudioHelper.InterfaceWoosh();
        MainContainer?.TransitionIn();
    }

    public override void TransitionOut() => MainContainer?.TransitionOut();

    public override void ForceOffScreen() => MainContainer?.ForceOffScreen();
}
