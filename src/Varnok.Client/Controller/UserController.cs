using Varnok.Authentication;
using Varnok.Debugging;
using Varnok.Engine;
using Varnok.Navigation.Auth;
using Varnok.Network;

namespace Varnok.Controller;

/// <summary>Holds the logged-in player's data of the running game; null while nobody is logged in.</summary>
public static class UserController
{
    public static UserData? UserData
    {
        get => GameSlots.Player.Value;
        private set => GameSlots.Player.Value = value;
    }


    /// <summary>Replaces the player data by the one of a successful login.</summary>
    public static void Login(LoginResult loginResult)
    {
        var data = new UserData();
        UserData = data;
        data.LoadPersonalData(loginResult.userData.personalData);
        data.LoadRequests(loginResult.userData.pendingData, loginResult.userData.ongoingData);
        data.LoadGameData(loginResult.userData.gameData);
    }

    /// <summary>
    /// Drops the player data and the stored credentials, and tells the server to end the token without
    /// waiting for its answer (a player going away is never held back by the network). The
    /// authentication state stays.
    /// </summary>
    public static void Logout()
    {
        if (UserData is not null)
        {
            _ = EndTokenOnServer(APIController.AuthenticationState.GetAuthToken());
        }

        UserData = null;
        AuthHelper.CleanEmail();
        AuthHelper.CleanPassword();
    }

    private static async Task EndTokenOnServer(string? token)
    {
        var response = await LoginController.LogoutOperation(token);
        DebugController.Log(DebugType.API, $"Logout - {response.StatusCode}");
    }
}
