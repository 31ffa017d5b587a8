using System.Text.Json;
using System.Text.Json.Nodes;
using Commons;
using Varnok.Engine;
using Varnok.Network;

namespace Varnok.Authentication;

/// <summary>The login: posts the identifier and the password digest and records the outcome.</summary>
public static class LoginController
{
    /// <summary>Logs in with the password as typed; it travels as its digest.</summary>
    public static Task<LoginResult> LoginOperation(string userId, string password) =>
        LoginUser(new LoginModel(userId, Crypto.SHA256Hash(password), Platform.Services.Device.ApplicationVersion));

    /// <summary>Ends <paramref name="token"/> on the server, so it cannot be used again.</summary>
    public static Task<APIResponse> LogoutOperation(string? token) =>
        APIController.Post(new APIRequest(APIType.Authorization, AuthEndpoints.LOGOUT, null, token));

    public static async Task<LoginResult> LoginUser(LoginModel loginModel)
    {
        var body = JsonSerializer.Serialize(loginModel, JsonDefaults.Options);
        var response = await APIController.Post(new APIRequest(APIType.Authorization, AuthEndpoints.LOGIN, body, string.Empty));

        var result = response.hasErrorCode
            ? new LoginResult { errorOnAuth = true, ApiResponse = response }
            : ReadIgnoringNulls(response.Data);

        // A success answer that names no token or no player logs nobody in.
        if (!result.errorOnAuth && (string.IsNullOrEmpty(result.authData.IdToken) || string.IsNullOrEmpty(result.userData.personalData.userId)))
        {
            result = new LoginResult { errorOnAuth = true, ApiResponse = APIController.parseError };
        }

        APIController.AuthenticationState.SetupNewState(result, loginModel.userId);
        return result;
    }

    /// <summary>Reads the login record; a member given as null keeps its empty default.</summary>
    private static LoginResult ReadIgnoringNulls(string? data)
    {
        var node = JsonNode.Parse(data ?? string.Empty) ?? throw new JsonException("The login answer carries no data.");
        RemoveNulls(node);
        return node.Deserialize<LoginResult>(JsonDefaults.Options);
    }

    private static void RemoveNulls(JsonNode node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (name, _) in obj.Where(member => member.Value is null).ToList())
                {
                    obj.Remove(name);
                }

                foreach (var (_, value) in obj)
                {
                    RemoveNulls(value!);
                }

                break;
            case JsonArray array:
                foreach (var item in array.Where(item => item is not null))
                {
                    RemoveNulls(item!);
                }

                break;
        }
    }
}
