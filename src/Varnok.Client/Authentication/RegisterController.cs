using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Network;

namespace Varnok.Authentication;

/// <summary>Sends a new player's registration to the Authorization API.</summary>
public static class RegisterController
{
    public static Task<APIResponse> RegisterOperation(string userId, string password, string userName, string userNick, string userArea) =>
        RegisterUser(new RegisterModel(userId, password, userName, userNick, userArea));

    public static Task<APIResponse> RegisterUser(RegisterModel registerModel)
    {
        Platform.Log.Log($"Registering {registerModel.email}");
        var body = CompactJson.Write(registerModel);
        return APIController.Post(new APIRequest(APIType.Authorization, AuthEndpoints.REGISTER, body, string.Empty));
    }
}
