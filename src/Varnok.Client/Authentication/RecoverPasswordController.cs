using Varnok.Controller;
using Varnok.Network;

namespace Varnok.Authentication;

/// <summary>The two calls of a password recovery: ask for the e-mailed code, then set the new password.</summary>
public static class RecoverPasswordController
{
    public static Task<APIResponse> GetSafeCode(string email) =>
        APIController.Get(new APIRequest(APIType.Authorization, AuthEndpoints.PASSWORD_SAFE_CODE(email), string.Empty, string.Empty));

    public static Task<APIResponse> ChangePassword(NewPassword newPassword) =>
        APIController.Post(new APIRequest(APIType.Authorization, AuthEndpoints.CHANGE_PASSWORD, WireJson.Write(newPassword), string.Empty));
}
