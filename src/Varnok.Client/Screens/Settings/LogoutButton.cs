using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Navigation;
using Varnok.Navigation.Auth;

namespace Varnok.Screens.Settings;

/// <summary>Logs the player out: the stored credentials and the player data are dropped and the login screen opens.</summary>
public sealed class LogoutButton : Component, ICacheComponent
{
    public const string LoginScreenName = LoginScreen.LoginScreenName;

    public Button? button;
    public NavigationController? navigationController;

    public void CacheComponents() => button = Node.GetComponent<Button>();

    protected override void Awake()
    {
        navigationController = NavigationController.Find();
        button ??= Node.GetComponent<Button>();
        button?.OnClick.AddListener(Logout);
    }

    private void Logout()
    {
        AudioHelper.Click();

        // Forgets the stored e-mail and password too, and ends the token on the server.
        UserController.Logout();
        (navigationController ??= NavigationController.Find())?.NavigateTo(LoginScreenName);
    }
}
