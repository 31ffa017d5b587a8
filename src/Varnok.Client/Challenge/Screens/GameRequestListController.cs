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
/// answering expired invitations on the way. While they are shown they follow the server by
/// themselves: every <see cref="RefreshSeconds"/> of game time and whenever the window gets the
/// focus back they ask whether the lists changed (an unchanged version costs a bodiless answer),
/// and whenever new lists arrive (also after each action of the player) the duels are loaded anew.
/// </summary>
public sealed class GameRequestListController : Component, ICacheComponent
{
    public const string PlayerTurnListName = "PlayerTurnList";
    public const string PendingListName = "PendingList";
    public const string WaitingOpponentListName = "OpponentList";
    public const string PlayerTurnButtonName = "YourTurnButton";
    public const string PendingButtonName = "ChallengesButton";
    public const string WaitingOpponentButtonName = "OpponentButton";

    /// <summary>How often, in seconds of game time, the lists ask the server whether they changed.</summary>
    public const float RefreshSeconds = 20;

    private List<GameData> pendingMatches = [];
    private List<GameData> userTurnMatches = [];
    private List<GameData> opponentTurnMatches = [];
    private bool canClickPlayerList = true;
    private bool canClickWaitingList = true;
    private bool failureShown;
    private float sinceRefresh;
    private bool loadAgain;

    // The lists could not be fetched, or a loading of duels failed: empty lists say so.
    private bool listsUnavailable;
    private bool ongoingFailed;
    private bool pendingFailed;

    // Set while the lists load by themselves (not from a tab): the tabs stay free meanwhile.
    private bool loadingByThemselves;
    private string? loadedKey;
    private UserData? followed;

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
        if (!canClickPlayerList && !loadingByThemselves)
        {
            return;
        }

        Show(PlayerTurnList!, PendingList, WaitingOpponentList);
        _ = SetupOngoingData();
        _ = SetupPendingData();
        PlayerTurnList!.SetupList(userTurnMatches, listsUnavailable || ongoingFailed);
    }

    /// <summary>
    /// The home screen as it shows: the lists are fetched anew and the duels loaded from them (or,
    /// when the fetch fails, from the lists held), with the player's turn on screen.
    /// </summary>
    public async Task ShowFreshLists()
    {
        Show(PlayerTurnList!, PendingList, WaitingOpponentList);
        PlayerTurnList!.SetupList(userTurnMatches, listsUnavailable || ongoingFailed);
        var before = loadedKey;
        loadedKey = null;
        APIResponse response;
        try
        {
            response = await GameAPIHandler.RefreshRequests();
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            DebugLog.Write("The request lists could not be refreshed: " + failure.Message);
            response = APIController.parseError;
        }

        NoteRefresh(response);

        // New lists have started the loading already; without them the lists held are loaded.
        if (response.hasErrorCode || loadedKey is null)
        {
            loadedKey = before;
            LoadAll();
        }
    }

    public void ShowPendingList()
    {
        if (!canClickWaitingList && !loadingByThemselves)
        {
            return;
        }

        Show(PendingList!, PlayerTurnList, WaitingOpponentList);
        _ = SetupPendingData();
        _ = SetupOngoingData();
        PendingList!.SetupList(pendingMatches, listsUnavailable || pendingFailed);
    }

    public void ShowWaitingList()
    {
        if (!canClickPlayerList && !loadingByThemselves)
        {
            return;
        }

        Show(WaitingOpponentList!, PlayerTurnList, PendingList);
        _ = SetupOngoingData();
        _ = SetupPendingData();
        WaitingOpponentList!.SetupList(opponentTurnMatches, listsUnavailable || ongoingFailed);
    }

    /// <summary>Loads the duels under way one after another and sorts them into your turn and waiting.</summary>
    public async Task SetupOngoingData()
    {
        if (!canClickPlayerList)
        {
            return;
        }

        canClickPlayerList = false;
        loadedKey = ListsKey();
        var userTurn = new List<GameData>();
        var opponentTurn = new List<GameData>();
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

                (game.IsUserTurn(userId) ? userTurn : opponentTurn).Add(game);
            }

            ongoingFailed = failed;
            if (failed)
            {
                loadedKey = null;
                ShowLoadFailure();
            }
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            DebugLog.Write("The duels under way stopped loading: " + failure.Message);
            ongoingFailed = true;
            loadedKey = null;
            ShowLoadFailure();
        }
        finally
        {
            // The cards change once, when the loading ends, and each counter is the length of its list.
            userTurnMatches = userTurn;
            opponentTurnMatches = opponentTurn;
            PlayerTurnList?.SetupList(userTurnMatches, listsUnavailable || ongoingFailed);
            WaitingOpponentList?.SetupList(opponentTurnMatches, listsUnavailable || ongoingFailed);
            canClickPlayerList = true;
            LoadAgainIfAsked();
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
        loadedKey = ListsKey();
        var pending = new List<GameData>();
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

                pending.Add(game);
            }

            if (updateRequests)
            {
                await GameAPIHandler.RefreshRequests();
            }

            pendingFailed = failed;
            if (failed)
            {
                loadedKey = null;
                ShowLoadFailure();
            }
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            DebugLog.Write("The invitations stopped loading: " + failure.Message);
            pendingFailed = true;
            loadedKey = null;
            ShowLoadFailure();
        }
        finally
        {
            pendingMatches = pending;
            PendingList?.SetupList(pendingMatches, listsUnavailable || pendingFailed);
            canClickWaitingList = true;
            LoadAgainIfAsked();
        }
    }

    /// <summary>Asks the server whether the lists changed; new lists load the duels anew, unchanged ones cost nothing more.</summary>
    public async Task RefreshIfChanged()
    {
        sinceRefresh = 0;
        try
        {
            // After a loading of duels failed, unchanged lists must still come with their body, so that they load again.
            NoteRefresh(await GameAPIHandler.RefreshRequests(onlyWhenChanged: !ongoingFailed && !pendingFailed));
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            DebugLog.Write("The request lists could not be refreshed: " + failure.Message);
            NoteRefresh(APIController.parseError);
        }
    }

    /// <summary>Whether the lists could be fetched decides what an empty list says.</summary>
    private void NoteRefresh(APIResponse response)
    {
        var unavailable = response.hasErrorCode && !response.IsNotModified;
        if (unavailable == listsUnavailable)
        {
            return;
        }

        listsUnavailable = unavailable;
        PlayerTurnList?.SetupList(userTurnMatches, listsUnavailable || ongoingFailed);
        WaitingOpponentList?.SetupList(opponentTurnMatches, listsUnavailable || ongoingFailed);
        PendingList?.SetupList(pendingMatches, listsUnavailable || pendingFailed);
    }

    protected override void Awake()
    {
        PlayerTurnButton?.OnClick.Set(ShowPlayerTurnList);
        PendingButton?.OnClick.Set(ShowPendingList);
        WaitingOpponentButton?.OnClick.Set(ShowWaitingList);
    }

    protected override void OnEnable()
    {
        sinceRefresh = 0;
        Platform.Input.FocusChanged += OnFocusChanged;
        Follow(UserController.UserData);
    }

    protected override void OnDisable()
    {
        Platform.Input.FocusChanged -= OnFocusChanged;
        Follow(null);
    }

    protected override void Update()
    {
        // The player changes with a new login while the screen is away; the lists follow the one logged in.
        if (!ReferenceEquals(followed, UserController.UserData))
        {
            Follow(UserController.UserData);
        }

        sinceRefresh += Platform.Time.DeltaTime;
        if (sinceRefresh >= RefreshSeconds)
        {
            _ = RefreshIfChanged();
        }
    }

    private void Follow(UserData? user)
    {
        if (followed is not null)
        {
            followed.OnRequestsLoaded -= OnRequestsLoaded;
        }

        followed = user;
        if (user is not null)
        {
            user.OnRequestsLoaded += OnRequestsLoaded;
        }
    }

    private void OnFocusChanged(bool focused)
    {
        if (focused)
        {
            _ = RefreshIfChanged();
        }
    }

    /// <summary>New lists came from the server: the duels are loaded anew, unless they were loaded from this very version.</summary>
    private void OnRequestsLoaded()
    {
        if (ListsKey() == loadedKey)
        {
            return;
        }

        LoadAll();
    }

    /// <summary>What the duels were loaded from: the server's version of the lists or, when it names none, the duels they name.</summary>
    private static string ListsKey()
    {
        var user = UserController.UserData;
        return user?.RequestListsVersion
            ?? string.Join(',', (user?.PendingRequests?.pendingRequests ?? []).Concat(user?.OnGoingRequests?.ongoingRequests ?? []).Select(r => r.uniqueId));
    }

    /// <summary>Loads both kinds of duels by themselves, or once more after the loading under way.</summary>
    private void LoadAll()
    {
        if (!canClickPlayerList || !canClickWaitingList)
        {
            loadAgain = true;
            return;
        }

        loadingByThemselves = true;
        _ = SetupOngoingData();
        _ = SetupPendingData();
    }

    private void LoadAgainIfAsked()
    {
        if (!canClickPlayerList || !canClickWaitingList)
        {
            return;
        }

        loadingByThemselves = false;
        if (loadAgain)
        {
            loadAgain = false;
            LoadAll();
        }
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
        // Once the player has left home, a loading that ends in failure says nothing over the screen he is on.
        if (failureShown || !Node.ActiveInHierarchy)
        {
            return;
        }

        failureShown = true;
        HomeAlerts.Error(HomeAlerts.ListLoadFailed);
    }
}
