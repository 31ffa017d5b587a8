using Varnok.Controller;
using Varnok.Debugging;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Network;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>
/// The three duel lists of the home screen behind their tabs: duels on the player's turn,
/// invitations sent and received, and duels waiting for the opponent. Each tab reloads both
/// kinds of duels one by one from the server, passing expired turns to the other player and
/// answering expired invitations on the way.
/// </summary>
public sealed class GameRequestListController : Component, ICacheComponent
{
    public const string PlayerTurnListName = "PlayerTurnList";
    public const string PendingListName = "PendingList";
    public const string WaitingOpponentListName = "OpponentList";
    public const string PlayerTurnButtonName = "YourTurnButton";
    public const string PendingButtonName = "ChallengesButton";
    public const string WaitingOpponentButtonName = "OpponentButton";

    private List<GameData> pendingMatches = [];
    private List<GameData> userTurnMatches = [];
    private List<GameData> opponentTurnMatches = [];
    private bool canClickPlayerList = true;
    private bool canClickWaitingList = true;
    private bool failureShown;

    public RequestRenderList? PlayerTurnList { get; set; }

    public RequestRenderList? PendingList { get; set; }

    public RequestRenderList? WaitingOpponentList { get; set; }

    public Button? PlayerTurnButton { get; set; }

    public Button? PendingButton { get; set; }

    public Button? WaitingOpponentButton { get; set; }

    public bool CanClickPlayerList => canClickPlayerList;

    public bool CanClickWaitingList => canClickWaitingList;

    public IReadOnlyList<GameData> PendingMatches => pendingMatches;

    public IReadOnlyList<GameData> UserTurnMatches => userTurnMatches;

    public IReadOnlyList<GameData> OpponentTurnMatches => opponentTurnMatches;

    /// <summary>Raised with the list shown by a tab action, so the layout can mark its tab.</summary>
    public event Action<RequestRenderList>? OnListShown;

    private static string? PlayerId => APIController.AuthenticationState.UserIdentification;

    public void CacheComponents()
    {
        PlayerTurnList = TransformDeepChild.FindDeepChild<RequestRenderList>(Node, PlayerTurnListName);
        PendingList = TransformDeepChild.FindDeepChild<RequestRenderList>(Node, PendingListName);
        WaitingOpponentList = TransformDeepChild.FindDeepChild<RequestRenderList>(Node, WaitingOpponentListName);
        PlayerTurnButton = TransformDeepChild.FindDeepChild<Button>(Node, PlayerTurnButtonName);
        PendingButton = TransformDeepChild.FindDeepChild<Button>(Node, PendingButtonName);
        WaitingOpponentButton = TransformDeepChild.FindDeepChild<Button>(Node, WaitingOpponentButtonName);
    }

    public void ShowPlayerTurnList()
    {
        if (!canClickPlayerList)
        {
            return;
        }

        Show(PlayerTurnList!, PendingList, WaitingOpponentList);
        _ = SetupOngoingData();
        _ = SetupPendingData();
        PlayerTurnList!.SetupList(userTurnMatches);
    }

    public void ShowPendingList()
    {
        if (!canClickWaitingList)
        {
            return;
        }

        Show(PendingList!, PlayerTurnList, WaitingOpponentList);
        _ = SetupPendingData();
        _ = SetupOngoingData();
        PendingList!.SetupList(pendingMatches);
    }

    public void ShowWaitingList()
    {
        if (!canClickPlayerList)
        {
            return;
        }

        Show(WaitingOpponentList!, PlayerTurnList, PendingList);
        _ = SetupOngoingData();
        _ = SetupPendingData();
        WaitingOpponentList!.SetupList(opponentTurnMatches);
    }

    /// <summary>Loads the duels under way one after another and sorts them into your turn and waiting.</summary>
    public async Task SetupOngoingData()
    {
        if (!canClickPlayerList)
        {
            return;
        }

        canClickPlayerList = false;
        userTurnMatches = [];
        opponentTurnMatches = [];
        PlayerTurnList?.SetupList(userTurnMatches);
        try
        {
            var failed = false;
            foreach (var request in UserController.UserData?.OnGoingRequests?.ongoingRequests?.ToList() ?? [])
            {
                var response = await GameAPIHandler.GetRequest(request.uniqueId, request.requestType);
                if (response.hasErrorCode)
                {
                    failed = true;
                    continue;
                }

                var game = WireJson.Read<GameData>(response.Data);
                var userId = PlayerId;
                if (game.IsDeadlinePassed(Platform.LocalNow))
                {
                    var other = game.currentPlayerTurn == game.challenger ? game.opponent : game.challenger;
                    var passed = await GameAPIHandler.PassRound(game.uniqueId, game.type, game.currentPlayerTurn, other);
                    var updated = WireJson.Read<GameData>(passed.Data);
                    game.currentPlayerTurn = updated.currentPlayerTurn;
                    game.lastTurn = updated.lastTurn;
                }

                if (game.IsUserTurn(userId))
                {
                    userTurnMatches.Add(game);
                    PlayerTurnList?.SetupList(userTurnMatches);
                }
                else
                {
                    opponentTurnMatches.Add(game);
                    WaitingOpponentList?.SetupList(opponentTurnMatches);
                }
            }

            if (failed)
            {
                ShowLoadFailure();
            }
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            DebugLog.Write("The duels under way stopped loading: " + failure.Message);
            ShowLoadFailure();
        }
        finally
        {
            canClickPlayerList = true;
        }
    }

    /// <summary>Loads the invitations one after another; expired ones are answered as such and the lists refreshed once.</summary>
    public async Task SetupPendingData()
    {
        if (!canClickWaitingList)
        {
            return;
        }

        canClickWaitingList = false;
        pendingMatches = [];
        PendingList?.SetupList(pendingMatches);
        try
        {
            var updateRequests = false;
            var failed = false;
            foreach (var request in UserController.UserData?.PendingRequests?.pendingRequests?.ToList() ?? [])
            {
                var response = await GameAPIHandler.GetRequest(request.uniqueId, request.requestType);
                if (response.hasErrorCode)
                {
                    DebugLog.Write("error code");
                    DebugLog.Write(response.ToString());
                    failed = true;
                    continue;
                }

                var game = WireJson.Read<GameData>(response.Data);
                if (game.rejectByOpponent)
                {
                    continue;
                }

                if (game.IsDeadlinePassed(Platform.LocalNow))
                {
                    await GameAPIHandler.SendResponse(game.uniqueId, game.type, RequestResponseModel.EXPIRED);
                    updateRequests = true;
                    continue;
                }

                pendingMatches.Add(game);
                PendingList?.SetupList(pendingMatches);
            }

            if (updateRequests)
            {
                await GameAPIHandler.RefreshRequests();
            }

            if (failed)
            {
                ShowLoadFailure();
            }
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            DebugLog.Write("The invitations stopped loading: " + failure.Message);
            ShowLoadFailure();
        }
        finally
        {
            canClickWaitingList = true;
        }
    }

    protected override void Awake()
    {
        Bind(PlayerTurnButton, ShowPlayerTurnList);
        Bind(PendingButton, ShowPendingList);
        Bind(WaitingOpponentButton, ShowWaitingList);
    }

    private static void Bind(Button? button, Action action)
    {
        if (button is null)
        {
            return;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    private void Show(RequestRenderList shown, RequestRenderList? hidden, RequestRenderList? alsoHidden)
    {
        // Both loadings of one tab action share one alert, however many entries fail.
        failureShown = false;
        shown.TransitionIn();
        hidden?.TransitionOut();
        alsoHidden?.TransitionOut();
        OnListShown?.Invoke(shown);
    }

    private void ShowLoadFailure()
    {
        if (failureShown)
        {
            return;
        }

        failureShown = true;
        HomeAlerts.Error(HomeAlerts.ListLoadFailed);
    }
}
