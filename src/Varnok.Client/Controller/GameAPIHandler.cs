using Varnok.Challenge;
using Varnok.Challenge.Screens;
using Varnok.Debugging;
using Varnok.Network;

namespace Varnok.Controller;

/// <summary>
/// The duel calls of the Game API. Each sends one request with the current token and returns the
/// answer (or a record read from it); the only local data changed are the request lists and points.
/// </summary>
public static class GameAPIHandler
{
    public const string GET_USERS = "/user/all";
    public const string SEND_REQUEST = "/request";
    public const string SEND_REQUEST_RESPONSE = "/request/response";
    public const string SEND_GAME_COMPLETE = "/request/complete";
    public const string SEND_GAME_COLLECT = "/request/collect";

    private static string? Me => APIController.AuthenticationState.UserIdentification;

    private static string? Token => APIController.AuthenticationState.GetAuthToken();

    public static string RANDOM_REQUEST(string? challenger) => "/request/random/" + UrlPath.Segment(challenger);

    public static string MACHINE_REQUEST() => "/request/machine/" + UrlPath.Segment(Me);

    public static string GET_REQUEST(string? uniqueId, string? gameType) => "/request/" + UrlPath.Segment(uniqueId) + "/" + UrlPath.Segment(gameType);

    public static string PATCH_GAME_STATUS(string? gameId, string? gameType) => "/request/" + UrlPath.Segment(gameId) + "/" + UrlPath.Segment(gameType);

    public static string GET_USER(string? userId) => "/user/" + UrlPath.Segment(userId);

    public static string REFRESH_REQUESTS() => "/user/requests/" + UrlPath.Segment(Me);

    public static string GET_RANKING(string? group) => "/ranking/" + UrlPath.Segment(group);

    public static string PASS_ROUND(string? requestId, string? gameType) => "/request/passround/" + UrlPath.Segment(requestId) + "/" + UrlPath.Segment(gameType);

    /// <summary>Fetches a duel; the answer's data is a <see cref="GameData"/>.</summary>
    public static Task<APIResponse> GetRequest(string? uniqueId, string? gameType) =>
        APIController.Get(Request(GET_REQUEST(uniqueId, gameType)));

    /// <summary>Invites a chosen player (the energy follows the server's answer), then reloads the request lists whatever the outcome.</summary>
    public static async Task<APIResponse> SendRequest(string? userId, string? opponentId)
    {
        var response = await APIController.Post(Request(SEND_REQUEST, WireJson.Write(new DirectRequestModel(userId, opponentId))));
        UserController.UserData?.FollowEnergy(response);
        await RefreshRequests();
        return response;
    }

    /// <summary>
    /// Reloads the player's request lists; an error answer keeps the old ones. With
    /// <paramref name="onlyWhenChanged"/> the version held is sent along, and lists that have not
    /// changed come back as a bodiless 304 that keeps them too.
    /// </summary>
    public static Task<APIResponse> RefreshRequests() => RefreshRequests(onlyWhenChanged: false);

    /// <inheritdoc cref="RefreshRequests()"/>
    public static async Task<APIResponse> RefreshRequests(bool onlyWhenChanged)
    {
        DebugLog.Write("Refreshing requests!");
        var request = Request(REFRESH_REQUESTS());
        request.IfNoneMatch = onlyWhenChanged ? UserController.UserData?.RequestListsVersion : null;
        var response = await APIController.Get(request);
        if (!response.hasErrorCode)
        {
            var lists = WireJson.Read<RefreshRequestResponse>(response.Data);
            UserController.UserData?.LoadRequests(lists.pendingData, lists.ongoingData, lists.version);
        }

        return response;
    }

    /// <summary>The winner completes a duel; lists and points are reloaded whatever the outcome.</summary>
    public static Task<APIResponse> SendGameComplete(string? gameId, string? gameType) => Finish(SEND_GAME_COMPLETE, gameId, gameType);

    /// <summary>The loser collects a finished duel; lists and points are reloaded whatever the outcome.</summary>
    public static Task<APIResponse> SendGameCollect(string? gameId, string? gameType) => Finish(SEND_GAME_COLLECT, gameId, gameType);

    /// <summary>Starts a duel against a random player; the answer's data is the new <see cref="GameData"/>, and the energy follows it.</summary>
    public static async Task<APIResponse> StartRandomGame()
    {
        var response = await APIController.Get(StartRequest(RANDOM_REQUEST(Me)));
        UserController.UserData?.FollowEnergy(response);
        return response;
    }

    /// <summary>Starts a practice duel; the answer's data is the new <see cref="GameData"/>.</summary>
    public static Task<APIResponse> StartMachineGame() => APIController.Get(StartRequest(MACHINE_REQUEST()));

    /// <summary>Reports a round outcome as the logged-in player; the answer's data is the updated <see cref="GameData"/>.</summary>
    public static Task<APIResponse> PatchGameStatus(string? gameId, string? gameType, GameRoundUpdate data)
    {
        data.userId = Me;
        return APIController.Patch(Request(PATCH_GAME_STATUS(gameId, gameType), WireJson.Write(data)));
    }

    /// <summary>Hands an expired turn to the other player; the answer's data is the updated <see cref="GameData"/>.</summary>
    public static async Task<APIResponse> PassRound(string? gameId, string? gameType, string? userWhoWillLooseRound, string? userWhoWillHaveRound)
    {
        var body = new PassRoundDataModel(userWhoWillLooseRound, userWhoWillHaveRound);
        DebugLog.Write(body.ToString());
        var response = await APIController.Patch(Request(PASS_ROUND(gameId, gameType), WireJson.Write(body)));
        DebugLog.Write(response.ToString());
        return response;
    }

    /// <summary>Lists every player; fails when the answer carries no readable list.</summary>
    public static async Task<GameUsersResponse> GetUsers()
    {
        var response = await APIController.Get(Request(GET_USERS));
        return WireJson.Read<GameUsersResponse>(response.Data);
    }

    /// <summary>Answers an invitation (see <see cref="RequestResponseModel"/> for the values).</summary>
    public static Task<APIResponse> SendResponse(string? uniqueId, string? gameType, int response) =>
        APIController.Post(Request(SEND_REQUEST_RESPONSE, WireJson.Write(new RequestResponseModel(uniqueId, gameType, response))));

    /// <summary>The ranking of the player's group, with each row's name looked up one after another.</summary>
    public static async Task<RankingResponse> GetRanking()
    {
        var group = UserController.UserData?.GameData.group;
        var response = await APIController.Get(Request(GET_RANKING(group)));
        var ranking = WireJson.Read<RankingResponse>(response.Data);
        foreach (var row in ranking.ranking ?? [])
        {
            var user = await APIController.Get(Request(GET_USER(row.userId)));
            row.userName = WireJson.Read<GetUserResponse>(user.Data).userName;
        }

        return ranking;
    }

    private static async Task<APIResponse> Finish(string path, string? gameId, string? gameType)
    {
        var response = await APIController.Post(Request(path, WireJson.Write(new GameCompleteRequest(gameId, gameType, Me))));
        await RefreshRequests();
        if (UserController.UserData is { } user)
        {
            await user.UpdatePoints();
        }

        return response;
    }

    private static APIRequest Request(string path, string? body = null) => new(APIType.Game, path, body, Token);

    /// <summary>A duel start travels as a GET but creates a duel (and spends energy): it is sent as a write.</summary>
    private static APIRequest StartRequest(string path) => new(APIType.Game, path, null, Token) { ChangesState = true };
}
