using Varnok.Network;
using Commons;

namespace Varnok.Controller;

/// <summary>The player's own data on the server: a copy of all of it, and the removal of the account.</summary>
public static class PrivacyAPIHandler
{
    public const string OWN_DATA = "/user/me/data";
    public const string REMOVE_ACCOUNT = "/user/me/remove";

    private static string? Token => APIController.AuthenticationState.GetAuthToken();

    /// <summary>Everything the server holds about the player; the answer's data is the copy, as JSON.</summary>
    public static Task<APIResponse> DownloadOwnData() => APIController.Get(new APIRequest(APIType.Game, OWN_DATA, null, Token));

    /// <summary>Removes the account once the server has checked the password again (sent as its digest, as at login).</summary>
    public static Task<APIResponse> RemoveAccount(string password) => APIController.Post(
        new APIRequest(APIType.Game, REMOVE_ACCOUNT, WireJson.Write(new RemoveAccountRequest(Crypto.SHA256Hash(password))), Token));

    private sealed record RemoveAccountRequest(string password);
}
