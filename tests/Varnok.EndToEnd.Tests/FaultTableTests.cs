using Varnok.Challenge.Screens;
using Varnok.Controller;
using Varnok.Elements;
using Varnok.EndToEnd.Tests.Support;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.Navigation.Auth;
using static Varnok.EndToEnd.Tests.Support.AccountScreens;

namespace Varnok.EndToEnd.Tests;

/// <summary>
/// The calls of the account, home and duel screens meet every fault of a bad network or a broken server: each
/// ends in an alert in Portuguese (or, for an empty list, the screen with nothing to show) with the screen's
/// button free again, no spinner left waiting, nothing crashed, and once the network is back the same action
/// works against the real server, which holds the duel as it was.
/// </summary>
public sealed class FaultTableTests : IDisposable
{
    private const string Email = "diego.alves@empresa.com.br";
    private const string Colleague = "fabio.nunes@empresa.com.br";

    /// <summary>The calls each test takes through the faults, by the kind of call.</summary>
    private static readonly Dictionary<string, string[]> CallsOfKind = new()
    {
        ["account"] = ["login", "registration", "recovery code", "password change"],
        ["duel start"] = ["practice start", "random start"],
        ["turn"] = ["question fetch", "round report"],
        ["list"] = ["ranking", "opponents"],
        ["home action"] = ["energy collection", "invitation accept", "invitation decline", "avatar", "invitation sent"],
        ["duel end"] = ["completion", "collection"],
    };

    private readonly EndToEndHost e2e = new();

    public void Dispose() => e2e.Dispose();

    /// <summary>Every call of the kind under every fault.</summary>
    public static TheoryData<string, NetworkFault> EveryFaultOf(string kind)
    {
        var cases = new TheoryData<string, NetworkFault>();
        foreach (var call in CallsOfKind[kind])
        {
            foreach (var fault in Enum.GetValues<NetworkFault>())
            {
                cases.Add(call, fault);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(EveryFaultOf), "account")]
    public void AFaultEndsInAnAlertAndTheCallWorksOnceTheNetworkIsBack(string call, NetworkFault fault)
    {
        var (method, path, button, screen) = call switch
        {
            "login" => ("POST", "/auth", "AuthButton", "Login"),
            "registration" => ("POST", "/auth/register", "RegisterButton", "ToS"),
            "recovery code" => ("GET", "/auth/recover/" + Email, "CodeButton", "Recover"),
            _ => ("POST", "/auth/recover", "RecoverButton", "Recover"),
        };
        if (call != "registration")
        {
            Assert.Equal(200, e2e.Register(Email, "Diego Alves", "Auditoria").StatusCode);
        }

        Start(e2e.Host);
        RunUntilScreen(e2e.Host, "Login");
        var code = FillTheForm(call);

        e2e.Transport.Interfere = request => request.Method == method && new Uri(request.Url).AbsolutePath == path ? NetworkFaults.Answer(fault) : null;
        e2e.Host.Tap(button);
        AwaitAlert(e2e.Host);

        // Calls that read nothing but the status take a success answer with an empty record as it comes.
        var readsOnlyTheStatus = call != "login";
        var expected = fault == NetworkFault.MissingMembers && readsOnlyTheStatus ? "Sucesso" : "Erro";
        Assert.StartsWith(expected, ShownAlert.Title!.Value);
        Assert.NotEmpty(ShownAlert.Description!.Value);
        Assert.Equal(screen, Current);
        Assert.False(e2e.Host.Find(button).RequireComponent<ButtonTextWithCallback>().PerformingOperation);
        Assert.Equal(call == "login" ? Email : string.Empty, call == "login" ? Typed("UserIdInput") : string.Empty);
        Assert.Null(UserController.UserData);
        Assert.DoesNotContain(e2e.Host.Log.Errors, error => error.Contains("Exception", StringComparison.Ordinal));
        if (expected == "Sucesso")
        {
            return;
        }

        e2e.Transport.Interfere = null;
        TapAlertButton(e2e.Host, "Continuar");
        if (call == "password change")
        {
            // A code refused by the fault was never tried on the server: the one e-mailed still holds.
            e2e.Host.Find("SafeCodeInput").RequireComponent<SimpleInputElement>().SetInput(code!);
        }

        e2e.Host.Tap(button);
        if (call == "login")
        {
            e2e.Host.RunUntil(() => UserController.UserData is not null, 30, "the login once the network is back");
        }
        else
        {
            AwaitAlert(e2e.Host);
            Assert.StartsWith("Sucesso", ShownAlert.Title!.Value);
        }
    }

    [Theory]
    [MemberData(nameof(EveryFaultOf), "duel start")]
    public void AFailedDuelStartSaysWhyStartsNothingAndTheHomeScreenStaysUsable(string call, NetworkFault fault)
    {
        AtHomeAsAPlayerWhoKnowsTheGame();
        var path = call == "practice start" ? "/request/machine/" + Email : "/request/random/" + Email;
        e2e.Transport.Interfere = request => request.Method == "GET" && new Uri(request.Url).AbsolutePath == path ? NetworkFaults.Answer(fault) : null;

        StartTheDuel(call);
        e2e.Host.RunUntil(() => ShownAlert.Container!.ActiveInHierarchy && ShownAlert.Title!.Value == "Erro", 60, "the failed start's alert");
        e2e.Host.RunFor(1);

        Assert.NotEmpty(ShownAlert.Description!.Value);
        Assert.Equal("Home", Current);
        Assert.Null(Varnok.Challenge.QuestionsController.CurrentGameData);
        Assert.DoesNotContain(e2e.Host.Log.Errors, error => error.Contains("Exception", StringComparison.Ordinal));

        e2e.Transport.Interfere = null;
        TapAlertButton(e2e.Host, "Continuar");
        StartTheDuel(call);
        e2e.Host.RunUntil(() => Current == "Roulette", 30, "the roulette once the network is back");
    }

    [Theory]
    [MemberData(nameof(EveryFaultOf), "turn")]
    public void AFailedTurnCallSaysSoAndTheDuelIsWhatTheServerHolds(string call, NetworkFault fault)
    {
        var duel = new DuelScreens(e2e);
        duel.Start();
        Assert.Equal(200, e2e.Register(Email, "Diego Alves", "Auditoria").StatusCode);
        duel.GoHome(Email);
        duel.StartPractice();
        var duelId = Varnok.Challenge.QuestionsController.CurrentGameData!.uniqueId!;
        var (method, prefix) = call == "question fetch" ? ("GET", "/question/") : ("PATCH", "/request/" + duelId + "/");
        e2e.Transport.Interfere = request => request.Method == method && new Uri(request.Url).AbsolutePath.StartsWith(prefix, StringComparison.Ordinal) ? NetworkFaults.Answer(fault) : null;

        e2e.Host.Tap("SpinButton");
        if (call == "round report")
        {
            e2e.Host.RunUntil(() => DuelScreens.IsOpen("Category") && !Varnok.Challenge.QuestionsController.IsFetchingQuestion, 30, "the category modal");
            e2e.Host.RunFor(0.5);
            e2e.Host.Tap("PlayButton");
            e2e.Host.RunUntil(() => Current == "Question", 30, "the question");
            e2e.Host.RunFor(2);
            // A wrong answer: in a practice duel its report's answer carries the duel the machine moved on.
            var question = DuelScreens.Screen<QuestionScreen>();
            var right = DuelScreens.RightAnswer(question.QuestionDescription!.Value);
            e2e.Host.Tap(question.Answers.First(a => a.Answer!.Value != right).Node);
        }

        e2e.Host.RunUntil(() => ShownAlert.Container!.ActiveInHierarchy && ShownAlert.Title!.Value == "Erro", 90, "the failed call's alert");
        e2e.Host.RunFor(1);
        Assert.NotEmpty(ShownAlert.Description!.Value);
        Assert.DoesNotContain(e2e.Host.Log.Errors, error => error.Contains("Exception", StringComparison.Ordinal));

        e2e.Transport.Interfere = null;
        TapAlertButton(e2e.Host, "Continuar");
        e2e.Host.RunFor(2);
        if (call == "question fetch")
        {
            // Back on the wheel for a new spin, and the next spin brings a question.
            Assert.Equal("Roulette", Current);
            Assert.False(DuelScreens.IsOpen("Category"));
            Assert.True(duel.PlayTurn(answerRight: true) || Current is "Roulette");
        }
        else
        {
            // Home, where the duel is shown as the server holds it: the report never reached it, so the turn is still the player's.
            e2e.Host.RunUntil(() => Current == "Home", 30, "the home screen");
            var lists = e2e.Await(GameAPIHandler.GetRequest(duelId, "machine"));
            Assert.Equal(200, lists.StatusCode);
            var held = WireJson.Read<Varnok.Challenge.GameData>(lists.Data);
            Assert.Equal(Email, held.currentPlayerTurn);
            Assert.Empty(held.opponentWins ?? []);
        }
    }

    [Theory]
    [MemberData(nameof(EveryFaultOf), "list")]
    public void AListThatCannotBeLoadedSaysSoAndNoSpinnerStays(string call, NetworkFault fault)
    {
        AtHomeAsAPlayerWhoKnowsTheGame();
        var prefix = call == "ranking" ? "/ranking/" : "/user/all";
        e2e.Transport.Interfere = request => request.Method == "GET" && new Uri(request.Url).AbsolutePath.StartsWith(prefix, StringComparison.Ordinal) ? NetworkFaults.Answer(fault) : null;

        OpenTheList(call);
        var target = call == "ranking" ? "Ranking" : "OpponentsScreen";
        e2e.Host.RunUntil(() => (ShownAlert.Container!.ActiveInHierarchy && ShownAlert.Title!.Value == "Erro") || (fault == NetworkFault.MissingMembers && Current == target && !ShownAlert.Container.ActiveInHierarchy), 90, "the list's outcome");
        e2e.Host.RunFor(1);
        Assert.True(fault == NetworkFault.MissingMembers || ShownAlert.Title!.Value == "Erro", $"{call} under {fault}: no error alert");
        Assert.False(ShownAlert.Container!.ActiveInHierarchy && ShownAlert.ActivityIndicator!.Node.ActiveInHierarchy, "a spinner is left waiting");
        Assert.DoesNotContain(e2e.Host.Log.Errors, error => error.Contains("Exception", StringComparison.Ordinal) && !error.Contains("could not be loaded", StringComparison.Ordinal));

        e2e.Transport.Interfere = null;
        if (ShownAlert.Container.ActiveInHierarchy)
        {
            TapAlertButton(e2e.Host, "Continuar");
        }

        e2e.Host.RunFor(1);
        if (Current != "Home")
        {
            e2e.Host.Tap("BackButton");
            RunUntilScreen(e2e.Host, "Home");
        }

        OpenTheList(call);
        e2e.Host.RunUntil(() => Current == target && !ShownAlert.Container.ActiveInHierarchy, 30, "the list once the network is back");
    }

    [Theory]
    [MemberData(nameof(EveryFaultOf), "home action")]
    public void AFailedHomeActionSaysSoLeavesWhatTheServerHoldsAndWorksOnceTheNetworkIsBack(string call, NetworkFault fault)
    {
        AtHomeAsAPlayerWhoKnowsTheGame(() =>
        {
            // A colleague who is in the opponents list and, for an answer, has invited the player.
            Assert.Equal(200, e2e.Register(Colleague, "Fábio Nunes", "Auditoria").StatusCode);
            if (call.StartsWith("invitation a", StringComparison.Ordinal) || call == "invitation decline")
            {
                e2e.LogIn(Colleague);
                Assert.Equal(200, e2e.Await(GameAPIHandler.SendRequest(Colleague, Email)).StatusCode);
            }

            if (call == "energy collection")
            {
                // One unit spent on a random start is collectable again half an hour later, on both clocks.
                e2e.LogIn(Email);
                Assert.Equal(200, e2e.Await(GameAPIHandler.StartRandomGame()).StatusCode);
                e2e.ServerClock.Advance(TimeSpan.FromMinutes(31));
            }
        });
        var (method, path) = call switch
        {
            "energy collection" => ("POST", UserData.ENERGY_RECHARGE_ENDPOINT),
            "avatar" => ("PATCH", UserData.AVATAR_ENDPOINT),
            "invitation sent" => ("POST", GameAPIHandler.SEND_REQUEST),
            _ => ("POST", GameAPIHandler.SEND_REQUEST_RESPONSE),
        };
        PrepareTheHomeAction(call);
        e2e.Transport.Interfere = request => request.Method == method && new Uri(request.Url).AbsolutePath == path ? NetworkFaults.Answer(fault) : null;

        TakeTheHomeAction(call);
        e2e.Host.RunUntil(() => ShownAlert.Container!.ActiveInHierarchy && ShownAlert.Title!.Value is "Erro" or "Sucesso", 90, "the action's outcome");
        e2e.Host.RunFor(1);

        // The energy collection reads the time of the recharge from the answer: an empty record is no recharge.
        // The other actions read nothing but the status.
        var expected = fault == NetworkFault.MissingMembers && call != "energy collection" ? "Sucesso" : "Erro";
        Assert.Equal(expected, ShownAlert.Title!.Value);
        Assert.NotEmpty(ShownAlert.Description!.Value);
        Assert.False(ShownAlert.ActivityIndicator!.Node.ActiveInHierarchy, "a spinner is left waiting");
        Assert.DoesNotContain(e2e.Host.Log.Errors, error => error.Contains("Exception", StringComparison.Ordinal));
        if (expected == "Sucesso")
        {
            return;
        }

        TapAlertButton(e2e.Host, "Continuar");
        AssertNothingChangedOnTheServer(call);
        AssertTheActionIsFreeAgain(call);

        e2e.Transport.Interfere = null;
        TakeTheHomeAction(call);
        if (call == "energy collection")
        {
            // A collected unit shows no alert: the display fills up.
            e2e.Host.RunUntil(() => e2e.Host.Find("EnergyAmount").RequireComponent<Text>().Value == "5/5", 30, "the collected unit");
            e2e.Host.RunFor(1);
            Assert.False(ShownAlert.Container!.ActiveInHierarchy);
            Assert.Equal(5, e2e.StoredPlayer(Email)!.Energy);
            return;
        }

        e2e.Host.RunUntil(() => ShownAlert.Container!.ActiveInHierarchy && ShownAlert.Title!.Value is "Erro" or "Sucesso", 30, "the action once the network is back");
        e2e.Host.RunFor(1);
        Assert.Equal("Sucesso", ShownAlert.Title!.Value);
        TapAlertButton(e2e.Host, "Continuar");
        var held = e2e.StoredPlayer(Email)!;
        if (call == "avatar")
        {
            Assert.Equal(6, held.Avatar);
        }
        else
        {
            var lists = e2e.Await(GameAPIHandler.RefreshRequests());
            Assert.Equal(200, lists.StatusCode);
            var pending = EndToEndHost.Me.PendingRequests?.pendingRequests ?? [];
            var playing = EndToEndHost.Me.OnGoingRequests?.ongoingRequests ?? [];
            Assert.Equal(call is "invitation sent" ? 1 : 0, pending.Count);
            Assert.Equal(call is "invitation accept" ? 1 : 0, playing.Count);
        }
    }

    [Theory]
    [MemberData(nameof(EveryFaultOf), "duel end")]
    public void AFinishedDuelThatCannotBeClosedSaysSoStaysInTheListAndClosesOnceTheNetworkIsBack(string call, NetworkFault fault)
    {
        string duelId = string.Empty;
        string kind = string.Empty;
        AtHomeAsAPlayerWhoKnowsTheGame(() =>
        {
            // The colleague invites the player, who accepts and plays first. For a completion the player takes
            // the six pieces; for a collection he misses, the colleague takes the six pieces and completes the duel.
            Assert.Equal(200, e2e.Register(Colleague, "Fábio Nunes", "Auditoria").StatusCode);
            e2e.LogIn(Colleague);
            var sent = e2e.Await(GameAPIHandler.SendRequest(Colleague, Email));
            Assert.Equal(200, sent.StatusCode);
            var invite = Assert.Single(EndToEndHost.Me.PendingRequests!.pendingRequests!);
            (duelId, kind) = (invite.uniqueId!, invite.requestType!);
            e2e.LogIn(Email);
            Assert.Equal(200, e2e.Await(GameAPIHandler.SendResponse(duelId, kind, RequestResponseModel.ACCEPT)).StatusCode);
            var turns = new Turns(e2e);
            turns.Open(duelId, kind);
            if (call == "collection")
            {
                turns.Lose();
                e2e.LogIn(Colleague);
                turns.Open(duelId, kind);
            }

            foreach (var theme in Varnok.Challenge.QuestionsController.ThemesCollection.GetThemesSorted())
            {
                turns.Piece(theme.CategoryIndex);
            }

            if (call == "collection")
            {
                Assert.Equal(200, e2e.Await(GameAPIHandler.SendGameComplete(duelId, kind)).StatusCode);
            }
        });
        var path = call == "completion" ? GameAPIHandler.SEND_GAME_COMPLETE : GameAPIHandler.SEND_GAME_COLLECT;
        e2e.Transport.Interfere = request => request.Method == "POST" && new Uri(request.Url).AbsolutePath == path ? NetworkFaults.Answer(fault) : null;

        CloseTheDuel(call);
        // Closing a duel reads nothing but the status of the answer.
        if (fault == NetworkFault.MissingMembers)
        {
            e2e.Host.RunUntil(() => e2e.Transport.Exchanges.Any(x => new Uri(x.Request.Url).AbsolutePath == path), 30, "the closing call");
            e2e.Host.RunFor(2);
            Assert.False(ShownAlert.Container!.ActiveInHierarchy && ShownAlert.Title!.Value == "Erro");
            return;
        }

        e2e.Host.RunUntil(() => ShownAlert.Container!.ActiveInHierarchy && ShownAlert.Title!.Value == "Erro", 90, "the failed closing's alert");
        e2e.Host.RunFor(1);
        Assert.NotEmpty(ShownAlert.Description!.Value);
        Assert.DoesNotContain(e2e.Host.Log.Errors, error => error.Contains("Exception", StringComparison.Ordinal));
        TapAlertButton(e2e.Host, "Continuar");
        LeaveTheResult();
        if (call == "completion")
        {
            Assert.False(DuelScreens.Screen<GameResultModal>().ContinueButton!.PerformingOperation);
        }

        var held = Held(duelId, kind);
        Assert.Equal(call == "collection", held.gameIsComplete);
        Assert.False(call == "collection" ? held.opponentHaveCollectedResult : held.challengerHaveCollectedResult || held.opponentHaveCollectedResult);

        e2e.Transport.Interfere = null;
        CloseTheDuel(call);
        e2e.Host.RunUntil(() => e2e.Transport.Exchanges.Count(x => new Uri(x.Request.Url).AbsolutePath == path) >= 2, 30, "the closing call once the network is back");
        e2e.Host.RunFor(2);
        Assert.False(ShownAlert.Container!.ActiveInHierarchy && ShownAlert.Title!.Value == "Erro");
        LeaveTheResult();
        held = Held(duelId, kind);
        Assert.True(held.gameIsComplete);
        Assert.True(held.opponentHaveCollectedResult);
    }

    /// <summary>Presses play on the duel's card: the won duel shows its victory, whose continue completes it; the lost one is collected.</summary>
    private void CloseTheDuel(string call)
    {
        var list = Platform.Scenes.FindNode(GameRequestListController.PlayerTurnListName);
        DuelScreens.Screen<GameRequestListController>().ShowPlayerTurnList();
        e2e.Host.RunUntil(() => Card() is not null, 30, "the duel's card");
        e2e.Host.RunFor(1);
        if (call == "collection")
        {
            Assert.Equal(Varnok.Challenge.GameData.GAME_COMPLETE_TEXT, Card()!.GameStatus!.Value);
        }

        e2e.Host.Tap(Card()!.PlayButton!.Node);
        e2e.Host.RunUntil(() => DuelScreens.IsOpen(GameResultModal.GameResultModalName), 30, "the duel's result");
        e2e.Host.RunFor(1);
        var result = DuelScreens.Screen<GameResultModal>();
        Assert.Equal(call == "completion" ? GameResultModal.VictoryTitle : GameResultModal.DefeatTitle, result.Title!.Value);
        if (call == "completion")
        {
            e2e.Host.Tap(result.ContinueButton!.Node);
        }

        GameRequestPlayerTurnRender? Card() =>
            list?.GetComponentsInChildren<GameRequestPlayerTurnRender>().FirstOrDefault(c => c.Node.ActiveInHierarchy);
    }

    /// <summary>Back home from the result, with its continue free again.</summary>
    private void LeaveTheResult()
    {
        if (DuelScreens.IsOpen(GameResultModal.GameResultModalName))
        {
            var result = DuelScreens.Screen<GameResultModal>();
            if (!result.IsLeaving)
            {
                e2e.Host.Tap(result.ContinueButton!.Node);
            }
        }

        e2e.Host.RunUntil(() => Current == "Home" && !DuelScreens.IsOpen(GameResultModal.GameResultModalName) && !Platform.Scenes.IsLoading, 30, "home");
        e2e.Host.RunFor(1);
    }

    private Varnok.Challenge.GameData Held(string duelId, string kind)
    {
        var response = e2e.Await(GameAPIHandler.GetRequest(duelId, kind));
        Assert.Equal(200, response.StatusCode);
        return WireJson.Read<Varnok.Challenge.GameData>(response.Data);
    }

    /// <summary>Opens what the action is taken on: the avatar screen, the opponents list or the invitations card.</summary>
    private void PrepareTheHomeAction(string call)
    {
        switch (call)
        {
            case "energy collection":
                e2e.Host.RunUntil(() => e2e.Host.TryFind("CollectButton") is not null, 10, "the collect button");
                break;
            case "avatar":
                Varnok.Navigation.NavigationController.Find()!.NavigateTo(AvatarScreen.AvatarScreenName);
                RunUntilScreen(e2e.Host, AvatarScreen.AvatarScreenName);
                break;
            case "invitation sent":
                OpenTheList("opponents");
                e2e.Host.RunUntil(() => Current == "OpponentsScreen" && ColleagueCard() is not null && !ShownAlert.Container!.ActiveInHierarchy, 30, "the opponents");
                break;
            default:
                DuelScreens.Screen<GameRequestListController>().ShowPendingList();
                e2e.Host.RunUntil(() => e2e.Host.TryFind("AcceptButton") is not null, 30, "the invitation card");

                // The card may be there at once, from the lists already loaded: it is tapped once drawn.
                e2e.Host.RunFrame();
                break;
        }
    }

    private void TakeTheHomeAction(string call)
    {
        switch (call)
        {
            case "energy collection":
                e2e.Host.RunUntil(() => e2e.Host.TryFind("CollectButton") is not null, 10, "the collect button, free again");
                e2e.Host.Tap("CollectButton");
                break;
            case "avatar":
                e2e.Host.Tap(e2e.Host.Find("AvatarList").Children[0].Children[6]);
                Assert.True(e2e.Host.Find("ConfirmButton").RequireComponent<Button>().Interactable);
                e2e.Host.Tap("ConfirmButton");
                break;
            case "invitation sent":
                e2e.Host.Tap(ColleagueCard()!.RequestButton!.Node);
                AwaitAlert(e2e.Host);
                TapAlertButton(e2e.Host, "Sim");
                break;
            default:
                e2e.Host.RunUntil(() => e2e.Host.TryFind("AcceptButton") is not null, 10, "the invitation card, still there");
                e2e.Host.Tap(call == "invitation accept" ? "AcceptButton" : "DeclineButton");
                break;
        }
    }

    private void AssertTheActionIsFreeAgain(string call)
    {
        switch (call)
        {
            case "energy collection":
                Assert.True(e2e.Host.Find("CollectButton").RequireComponent<Button>().Interactable);
                break;
            case "avatar":
                Assert.Equal(AvatarScreen.AvatarScreenName, Current);
                Assert.True(e2e.Host.Find("ConfirmButton").RequireComponent<Button>().Interactable);
                break;
            case "invitation sent":
                Assert.Equal("OpponentsScreen", Current);
                Assert.True(ColleagueCard()!.RequestButton!.Interactable);
                break;
            default:
                Assert.True(e2e.Host.Find(call == "invitation accept" ? "AcceptButton" : "DeclineButton").RequireComponent<Button>().Interactable);
                break;
        }
    }

    /// <summary>A refused call never reached the server: the energy, the avatar and the invitations are as they were.</summary>
    private void AssertNothingChangedOnTheServer(string call)
    {
        var player = e2e.StoredPlayer(Email)!;
        switch (call)
        {
            case "energy collection":
                Assert.Equal(4, player.Energy);
                Assert.Equal("4/5", e2e.Host.Find("EnergyAmount").RequireComponent<Text>().Value);
                break;
            case "avatar":
                Assert.Equal(4, player.Avatar);
                break;
            default:
                var lists = e2e.Await(GameAPIHandler.RefreshRequests());
                Assert.Equal(200, lists.StatusCode);
                var pending = EndToEndHost.Me.PendingRequests?.pendingRequests ?? [];
                Assert.Equal(call == "invitation sent" ? 0 : 1, pending.Count);
                break;
        }
    }

    private static OpponentRender? ColleagueCard() =>
        Platform.Scenes.FindNode("Opponents")?.GetComponentsInChildren<OpponentRender>().FirstOrDefault(c => c.PlayerName!.Value == "Fábio Nunes");

    private void OpenTheList(string call)
    {
        if (call == "ranking")
        {
            e2e.Host.Tap("DrawerButton");
            e2e.Host.RunFor(1);
            e2e.Host.Tap("RankingButton");
        }
        else
        {
            e2e.Host.Tap("ChallengeButton");
        }

        e2e.Host.RunFor(0.5);
    }

    /// <summary>A registered player with the tutorial seen and an avatar chosen, logged in again by the game at its start.</summary>
    private void AtHomeAsAPlayerWhoKnowsTheGame(Action? meanwhile = null)
    {
        Assert.Equal(200, e2e.Register(Email, "Diego Alves", "Auditoria").StatusCode);
        e2e.LogIn(Email);
        e2e.Await(EndToEndHost.Me.SaveTutorialComplete());
        e2e.Await(EndToEndHost.Me.CompleteTutorial());
        e2e.Await(EndToEndHost.Me.PatchAvatar(4));
        meanwhile?.Invoke();
        e2e.RestartClient();
        e2e.Host.Clock.Advance(e2e.ServerClock.GetUtcNow() - EndToEndHost.Start);
        e2e.Host.Store.Set(AuthHelper.AUTH_EMAIL, Email);
        e2e.Host.Store.Set(AuthHelper.AUTH_PASSWORD, EndToEndHost.Password);
        Start(e2e.Host, realGameScreens: true);
        RunUntilScreen(e2e.Host, "Home");
    }

    private void StartTheDuel(string call)
    {
        if (call == "practice start")
        {
            e2e.Host.Tap("PracticeButton");
            e2e.Host.RunUntil(() => ShownAlert.Container!.ActiveInHierarchy, 10, "the practice question");
            e2e.Host.RunFor(1);
            TapAlertButton(e2e.Host, "Sim");
        }
        else
        {
            e2e.Host.Tap("RandomButton");
        }
    }

    private string Typed(string input) => e2e.Host.Find(input).RequireComponent<SimpleInputElement>().GetInput();

    /// <summary>Goes to the call's screen and types what it needs; answers the e-mailed code for a password change.</summary>
    private string? FillTheForm(string call)
    {
        switch (call)
        {
            case "login":
                e2e.Host.TypeInto("UserIdInput", Email);
                e2e.Host.TypeInto("PasswordInput", EndToEndHost.Password);
                return null;
            case "registration":
                e2e.Host.Tap("RegisterButton");
                RunUntilScreen(e2e.Host, "Register");
                e2e.Host.TypeInto("UserIdInput", Email);
                e2e.Host.TypeInto("NameInput", "Diego Alves");
                e2e.Host.TypeInto("AreaInput", "Auditoria");
                e2e.Host.TypeInto("PasswordInput", EndToEndHost.Password);
                e2e.Host.TypeInto("ConfirmPasswordInput", EndToEndHost.Password);
                e2e.Host.Tap("ToSButton");
                RunUntilScreen(e2e.Host, "ToS");
                e2e.Host.Tap("ToSToggle");
                e2e.Host.Tap("PoPToggle");
                return null;
            default:
                e2e.Host.Tap("RecoverPasswordButton");
                RunUntilScreen(e2e.Host, "Recover");
                e2e.Host.TypeInto("UserIdInput", Email);
                if (call == "recovery code")
                {
                    return null;
                }

                e2e.Host.Tap("CodeButton");
                AwaitAlert(e2e.Host);
                TapAlertButton(e2e.Host, "Continuar");
                var code = LatestCode(e2e.OutboxDirectory, Email);
                e2e.Host.TypeInto("SafeCodeInput", code);
                e2e.Host.TypeInto("PasswordInput", "NovaSenha9");
                return code;
        }
    }
}
