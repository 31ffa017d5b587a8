using Varnok.Controller;
using Varnok.Navigation.Auth;

namespace Varnok.Screens.Settings;

/// <summary>Logs the player out: the stored credentials and the player data are dropped and the login screen opens.</summary>
public sealed class LogoutButton : SettingsNavigationButton
{
    public const string LoginScreenName = LoginScreen.LoginScreenName;

    protected override void Go()
    {
        // Forgets the stored e-mail and password too, and ends the token on the server.
        UserController.Logout();
        Navigation?.NavigateTo(LoginScreenName);
    }
}
