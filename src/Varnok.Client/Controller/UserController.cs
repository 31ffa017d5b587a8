using Varnok.Authentication;
using Varnok.Engine;
using Varnok.Navigation.Auth;

namespace Varnok.Controller;

/// <summary>Holds the logged-in player's data of the running game; null while nobody is logged in.</summary>
public static class UserController
{
    public static UserData? UserData
    {
        get => State.UserData;
        private set => State.UserData = value;
    }

    private static PlayerState State => Platform.Game.Get<PlayerState>();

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

    /// <summary>The one game's player data.</summary>
    private sealed class PlayerState
    {
        public UserData? UserData { get; set; }
    }
}
