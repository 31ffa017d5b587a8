using Varnok.Engine;
using Varnok.Navigation;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;

namespace Varnok.EndToEnd.Tests.Support;

/// <summary>Holds the name "Login" in the scene "Auth" until the login screen exists: the test logs the player in through the client's services.</summary>
internal sealed class LoginStandIn : Screen
{
    public LoginStandIn()
    {
        ScreenName = "Login";
    }

    public static Node Build() =>
        Layout.Root("Login", Layers.Screens, Layout.Backdrop("Background", Palette.Background, blocksTaps: true))
            .With(new LoginStandIn());

    public override void TransitionIn() => Node.SetActive(true);

    public override void TransitionOut() => Node.SetActive(false);

    public override void ForceOffScreen() => Node.SetActive(false);

    protected override void Awake() => ForceOffScreen();
}
