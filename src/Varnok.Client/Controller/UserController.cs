using Varnok.Authentication;
using Varnok.Navigation.Auth;

namespace Varnok.Controller;

/// <summary>Holds the logged-in player's data; null while nobody is logged in.</summary>
public static class UserController
{
    public static UserData? UserData { get; private set; }

    /// <summary>Replaces the player data by the one of a successful login.</summary>
    public static void Login(LoginResult loginResult)
    {
        var data = new UserData();
        UserData = data;
        data.LoadPersonalData(loginResult.userData.personalData);
        data.LoadRequests(loginResult.userData.pendingData, loginResult.userData.ongoingData);
        data.LoadGameData(loginResult.userData.gameData);
    }

    /// <summary>Drops the player data and the stored credentials; the authentication state stays.</summary>
    public static void Logout()
    {
        UserData = null;
        AuthHelper.CleanEmail();
        AuthHelper.CleanPassword();
    }

    internal static void Reset() => UserData = null;
}
