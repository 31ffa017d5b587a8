using Varnok.Controller;
using Varnok.Debugging;
using Varnok.Network;

namespace Game.Log;

/// <summary>The telemetry reports. Each is fire and forget: its answer only goes to the logging channel.</summary>
public static class LoggingControl
{
    public static async Task LogRegister(string? userEmail)
    {
        var response = await Send(LogEndpoint.LOGGING_REGISTER, WireJson.Write(new LogRegisterDataModel(userEmail)), string.Empty);
        DebugController.Log(DebugType.Logging, $"Log Register - {response}");
    }

    public static async Task LogLogin(string? userEmail)
    {
        var response = await Send(LogEndpoint.LOGGING_LOGIN, WireJson.Write(new LogLoginDataModel(userEmail)), string.Empty);
        DebugController.Log(DebugType.Logging, $"Log Login - {response}");
    }

    /// <summary>Tells the logging service that the session is alive; <paramref name="callback"/> receives the answer.</summary>
    public static async Task LogSessionAlive(string? uniqueId, Action<APIResponse>? callback)
    {
        var response = await Send(LogEndpoint.LOGGING_SET_SESSION_ALIVE(uniqueId), string.Empty, APIController.AuthenticationState.GetAuthToken());
        callback?.Invoke(response);
        DebugController.Log(DebugType.Logging, $"Log Session Alive - {response}");
    }

    /// <summary>Reports a decision as the current player in the current session.</summary>
    public static async Task LogDecision(LogDecisionDataModel dataModel)
    {
        var state = APIController.AuthenticationState;
        dataModel.userEmail = state.UserIdentification;
        dataModel.sessionId = state.GetSession();
        var response = await Send(LogEndpoint.LOGGING_DECISION, WireJson.Write(dataModel), state.GetAuthToken());
        DebugController.Log(DebugType.Logging, $"Log Decision - {response}");
    }

    private static Task<APIResponse> Send(string path, string body, string? token) =>
        APIController.Post(new APIRequest(APIType.Logging, path, body, token));
}
