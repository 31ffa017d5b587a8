using Varnok.Challenge;
using Varnok.Controller.Game;
using Varnok.Controller.Personal;
using Varnok.Debugging;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Network;

namespace Varnok.Controller;

/// <summary>
/// The logged-in player's data: personal, game and overview records (copied on read) and the two
/// lists of duels that concern him. Changed only through the operations below.
/// </summary>
public sealed class UserData
{
    public const string AVATAR_ENDPOINT = "/user/avatar";
    public const string ENERGY_RECHARGE_ENDPOINT = "/energy/recharge";

    private UserGameData gameData;
    private UserOverviewData overviewData;
    private UserPersonalData personalData;

    // Set while the avatar shown is one the server refused: choosing it again must be sent, not taken as saved.
    private bool avatarUnsaved;

    public PendingRequests? PendingRequests { get; private set; }

    public OnGoingRequests? OnGoingRequests { get; private set; }

    public UserGameData GameData => gameData;

    public UserOverviewData OverviewData => overviewData;

    public UserPersonalData PersonalData => personalData;

    public static string COMPLETE_TUTORIAL => "/user/tutorial/" + Me;

    public static string ENDPOINT_TUTORIAL_OVERVIEW => "/tutorialOverview/" + Me;

    public static string RULES_ENDPOINT => "/user/rules/" + Me;

    private static string Me => UrlPath.Segment(APIController.AuthenticationState.UserIdentification);

    private static string? Token => APIController.AuthenticationState.GetAuthToken();

    public static string ENDPOINT_STORY(string? historyId) => "/story/" + Me + "/" + UrlPath.Segment(historyId);

    public static string POINTS_ENDPOINT(string? userId) => "/points/" + UrlPath.Segment(userId);

    /// <summary>The server's version of the request lists last loaded, or null when it named none.</summary>
    public string? RequestListsVersion { get; private set; }

    /// <summary>Raised after new request lists were loaded from the server.</summary>
    public event Action? OnRequestsLoaded;

    public void LoadRequests(PendingRequests? pendingRequests, OnGoingRequests? onGoingRequests, string? version = null)
    {
        DebugLog.Write("Loading new Request data!");
        PendingRequests = pendingRequests;
        OnGoingRequests = onGoingRequests;
        RequestListsVersion = version;
        OnRequestsLoaded?.Invoke();
    }

    public void LoadPersonalData(UserPersonalData personal) => personalData = personal;

    public void LoadGameData(UserGameData game) => gameData = game;

    public void LoadOverviewData(UserOverviewData overview) => overviewData = overview;

    /// <summary>Marks the navigation tutorial done, once per login; fire and forget.</summary>
    public async Task SaveTutorialComplete()
    {
        if (gameData.completedTutorial)
        {
            return;
        }

        gameData.completedTutorial = true;
        var response = await APIController.Patch(new APIRequest(APIType.Game, COMPLETE_TUTORIAL, null, Token));
        DebugLog.Write(response.ToString());
    }

    /// <summary>Marks the overview tutorial watched, once per login; fire and forget.</summary>
    public async Task CompleteTutorial()
    {
        if (overviewData.haveWatchedOverviewTutorial)
        {
            return;
        }

        overviewData.haveWatchedOverviewTutorial = true;
        var response = await APIController.Patch(new APIRequest(APIType.Game, ENDPOINT_TUTORIAL_OVERVIEW, string.Empty, Token));
        DebugController.Log(DebugType.API, $"Updating Overview Tutorial visualization - {response}");
    }

    /// <summary>Reports a story as watched ("introduction" and "final" also set their flags); fire and forget.</summary>
    public async Task CompleteStory(string historyId)
    {
        if (historyId == "introduction")
        {
            overviewData.haveWatchedStorytelling = true;
        }
        else if (historyId == "final")
        {
            overviewData.haveWatchedFinalStorytelling = true;
        }

        var response = await APIController.Patch(new APIRequest(APIType.Game, ENDPOINT_STORY(historyId), string.Empty, Token));
        DebugController.Log(DebugType.API, $"Updating Story - {response}");
    }

    /// <summary>
    /// Chooses an avatar; the local change stays whatever the server answers. Choosing the avatar
    /// already held needs no call once the avatar is chosen; before that the call is made, so the
    /// first choice is recorded even when it keeps the avatar the player was given.
    /// </summary>
    public async Task<APIResponse> PatchAvatar(int newAvatar)
    {
        if (newAvatar == personalData.avatarData && personalData.avatarCompleted && !avatarUnsaved)
        {
            return new APIResponse(null, null, null, 200);
        }

        personalData.avatarData = newAvatar;
        personalData.avatarCompleted = true;
        var body = WireJson.Write(new AvatarPatchData(personalData.userId, newAvatar));
        var response = await APIController.Patch(new APIRequest(APIType.Game, AVATAR_ENDPOINT, body, Token));
        avatarUnsaved = response.hasErrorCode;
        return response;
    }

    public async Task<APIResponse> PatchRules()
    {
        var path = RULES_ENDPOINT;
        DebugLog.Write(path);
        var response = await APIController.Patch(new APIRequest(APIType.Game, path, null, Token));
        DebugLog.Write(response.ToString());
        return response;
    }

    /// <summary>Reloads the points; an error answer leaves them as they were.</summary>
    public async Task UpdatePoints()
    {
        var response = await APIController.Get(new APIRequest(APIType.Game, POINTS_ENDPOINT(APIController.AuthenticationState.UserIdentification), null, Token));
        if (response.hasErrorCode)
        {
            return;
        }

        gameData.points = WireJson.Read<UserPointsResponse>(response.Data).points;
    }

    public async Task RefreshRequests()
    {
        DebugLog.Write("Refrshing request data!");
        var response = await GameAPIHandler.RefreshRequests();
        DebugLog.Write(response.ToString());
    }

    /// <summary>
    /// Collects one energy unit: locally at once, then on the server, whose answer is returned. When the server
    /// refuses it, or its answer says nothing of when the unit was recharged, the unit is taken back: the server's
    /// count is the truth, and an answer without the recharge time is no recharge.
    /// </summary>
    public async Task<APIResponse> CollectEnergy()
    {
        var before = gameData.energy;
        gameData.energy = Math.Clamp(before + 1, 0, UserGameData.MAX_ENERGY);
        var body = WireJson.Write(new EnergyPatchRequest(APIController.AuthenticationState.UserIdentification, gameData.energy));
        var response = await APIController.Post(new APIRequest(APIType.Game, ENERGY_RECHARGE_ENDPOINT, body, Token));
        var recharged = response.hasErrorCode ? null : RechargeTimeOf(response);
        if (recharged is null)
        {
            gameData.energy = before;
            return response.hasErrorCode ? response : new APIResponse(response.Name, "A resposta da recarga não trouxe o horário da recarga.", response.Data, 0);
        }

        gameData.lastEnergyRecharged = recharged;
        if (RechargedEnergyOf(response) is { } counted)
        {
            gameData.energy = Math.Clamp(counted, 0, UserGameData.MAX_ENERGY);
        }

        return response;
    }

    /// <summary>
    /// Takes the energy that a successful answer which spent some reports (a random start, an
    /// invitation): the server's count and its times of the last recharge and the last use.
    /// An answer that says nothing of energy changes nothing.
    /// </summary>
    public void FollowEnergy(APIResponse response)
    {
        if (response.hasErrorCode || EnergyOf(response) is not { } energy)
        {
            return;
        }

        gameData.energy = Math.Clamp(energy.energy, 0, UserGameData.MAX_ENERGY);
        gameData.lastEnergyRecharged = energy.lastEnergyRecharged;
        gameData.lastEnergyUsed = energy.lastEnergyUsed;
    }

    private static PlayerEnergy? EnergyOf(APIResponse response)
    {
        try
        {
            return string.IsNullOrEmpty(response.Data) ? null : WireJson.Read<EnergySpendingAnswer>(response.Data).playerEnergy;
        }
        catch (System.Text.Json.JsonException failure)
        {
            Platform.Log.Warning("The energy of the answer could not be read: " + failure.Message);
            return null;
        }
    }

    private static int? RechargedEnergyOf(APIResponse response)
    {
        try
        {
            return WireJson.Read<EnergyRechargeResponse>(response.Data).energy;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static string? RechargeTimeOf(APIResponse response)
    {
        try
        {
            var time = WireJson.Read<EnergyRechargeResponse>(response.Data).lastEnergyRecharged;
            return string.IsNullOrEmpty(time) ? null : time;
        }
        catch (System.Text.Json.JsonException failure)
        {
            Platform.Log.Warning("The energy recharge answer could not be read: " + failure.Message);
            return null;
        }
    }
}
