using Commons;
using Varnok.Network;

namespace Varnok.Controller;

/// <summary>The player's own data on the server: a copy of all of it, and the removal of the account.</summary>
public static class PrivacyAPIHandler
{
    public const string OWN_DATA = "/user/me/data";
    public const string REMOVE_ACCOUNT = "/user/me/remove";
    public const string ACCEPT_CONSENT = "/user/me/consent";

    private static string? Token => APIController.AuthenticationState.GetAuthToken();

    /// <summary>Everything the server holds about the player; the answer's data is the copy, as JSON.</summary>
    public static Task<APIResponse> DownloadOwnData() => APIController.Get(new APIRequest(APIType.Game, OWN_DATA, null, Token));

    /// <summary>Removes the account once the server has checked the password again (sent as its digest, as at login).</summary>
    public static Task<APIResponse> RemoveAccount(string password) => APIController.Post(
        new APIRequest(APIType.Game, REMOVE_ACCOUNT, WireJson.Write(new RemoveAccountRequest(Crypto.SHA256Hash(password))), Token));

    /// <summary>Records that the player accepted these versions of the terms of use and the privacy policy.</summary>
    public static Task<APIResponse> AcceptConsent(string? termsVersion, string? privacyVersion) => APIController.Post(
        new APIRequest(APIType.Game, ACCEPT_CONSENT, WireJson.Write(new ConsentRequest(termsVersion, privacyVersion)), Token));

    private sealed record ConsentRequest(string? termsVersion, string? privacyVersion);

    private sealed record RemoveAccountRequest(string password);
}
