using System.Text.Json;
using Varnok.Challenge;
using Varnok.Challenge.Screens;
using Varnok.Client.Tests.Navigation;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;

namespace Varnok.Client.Tests.Screens;

public sealed class RequestListTests : IDisposable
{
    // The test clock stands at 2026-03-02 12:00; a duel expires one day after its last move.
    private const string FreshMove = "2026-03-02T10:00:00";
    private const string MoveOf25HoursAgo = "2026-03-01T11:00:00";
    private const string Me = GameRig.Player;
    private const string Bruno = "bruno@varnok.test";

    private readonly HomeRig rig = new();

    public void Dispose() => rig.Dispose();

    private GameRequestListController Lists => rig.Host.Find("GameStatusContainer").RequireComponent<GameRequestListController>();

    public static TheoryData<int, string> Counts => new() { { 0, "0" }, { 10, "10" }, { 11, "10+" } };

    [Theory]
    [MemberData(nameof(Counts))]
    public void TheYourTurnCounterShowsUpToTenAndThen10Plus(int duels, string shown)
    {
        for (var i = 0; i < duels; i++)
        {
            rig.Server.Add(FakeGameServer.Duel($"g{i}", "direct", turn: Me));
        }

        rig.LogInWithServerLists();
        rig.GoHome();

        Assert.Equal(shown, rig.Text("Amount"));
        Assert.Equal(duels, rig.Cards(GameRequestListController.PlayerTurnListName).Count);
        Assert.Equal(duels == 0, rig.Host.TryFind("EmptyHint") is not null);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void AnExpiredInvitationIsAnsweredAsExpiredAndTheListsAreRefreshedOnceAtTheEnd()
    {
        rig.Server.Add(FakeGameServer.Duel("old", "direct", turn: Me, lastTurn: MoveOf25HoursAgo, challenger: Bruno, opponent: Me), pending: true);
        rig.Server.Add(FakeGameServer.Duel("new", "direct", turn: Me, lastTurn: FreshMove, challenger: Bruno, opponent: Me), pending: true);
        rig.LogInWithServerLists();

        rig.GoHome();

        var answer = JsonDocument.Parse(Assert.Single(rig.Server.Responses)).RootElement;
        Assert.Equal(("old", RequestResponseModel.EXPIRED), (answer.GetProperty("uniqueId").GetString(), answer.GetProperty("opponentResponse").GetInt32()));
        Assert.Equal(["new"], Lists.PendingMatches.Select(g => g.uniqueId));

        // One refresh by the home screen as it shows, one at the end of the invitations' loading.
        Assert.Equal(2, rig.Server.Count("GET /user/requests/"));
        var refreshAfterAnswer = rig.Server.Calls.FindLastIndex(c => c.StartsWith("GET /user/requests/", StringComparison.Ordinal));
        Assert.True(refreshAfterAnswer > rig.Server.Calls.FindIndex(c => c == "POST /request/response"));
        Assert.Equal(["new"], UserController.UserData!.PendingRequests!.pendingRequests!.Select(r => r.uniqueId));
    }

    [Fact]
    public void AnInvitationRefusedByTheOpponentIsNeverListed()
    {
        var refused = FakeGameServer.Duel("refused", "direct", turn: Bruno, lastTurn: FreshMove);
        refused.rejectByOpponent = true;
        rig.Server.Add(refused, pending: true);
        rig.LogInWithServerLists();

        rig.GoHome();
        rig.Host.Tap(GameRequestListController.PendingButtonName);
        rig.Host.RunFor(1);

        Assert.Empty(rig.Cards(GameRequestListController.PendingListName));
        Assert.Empty(rig.Server.Responses);
    }

    [Fact]
    public void AnExpiredTurnIsPassedToTheOtherPlayerBeforeItIsSorted()
    {
        rig.Server.Add(FakeGameServer.Duel("late", "direct", turn: Me, lastTurn: MoveOf25HoursAgo));
        rig.LogInWithServerLists();

        rig.GoHome();

        Assert.Equal(1, rig.Server.Count("PATCH /request/passround/late/direct"));
        Assert.Empty(Lists.UserTurnMatches);
        var waiting = Assert.Single(Lists.OpponentTurnMatches);
        Assert.Equal((Bruno, "2026-03-02T12:00:00"), (waiting.currentPlayerTurn, waiting.lastTurn));
        Assert.Equal("0", rig.Text("Amount"));
    }

    [Fact]
    public void ReceivedAndSentInvitationsShowTheirDeadlineAndOnlyTheInvitedPlayerAnswers()
    {
        rig.Server.Add(FakeGameServer.Duel("received", "direct", turn: Me, lastTurn: FreshMove, challenger: Bruno, opponent: Me), pending: true);
        rig.Server.Add(FakeGameServer.Duel("sent", "direct", turn: Bruno, lastTurn: FreshMove), pending: true);
        rig.LogInWithServerLists();
        rig.GoHome();

        rig.Host.Tap(GameRequestListController.PendingButtonName);
        rig.Host.RunFor(1);

        Assert.Equal(
            ["Você tem até 03/03/2026 10:00:00 para responder!", "O oponente tem até 03/03/2026 10:00:00 para responder!"],
            rig.CardTexts(GameRequestListController.PendingListName, "TimeToPlay"));
        var cards = rig.Cards(GameRequestListController.PendingListName);
        Assert.Equal([true, false], cards.Select(c => c.GetComponentsInChildren<Button>().Any(b => b.Node.Name == "AcceptButton")));
        Assert.Equal([true, false], cards.Select(c => c.GetComponentsInChildren<Button>().Any(b => b.Node.Name == "DeclineButton")));
        Assert.Equal(["Bruno Lima", "Bruno Lima"], rig.CardTexts(GameRequestListController.PendingListName, "OpponentName"));
    }

    [Fact]
    public void TheDeadlineIsWrittenMonthFirstWithSlashesAndColonsWhateverTheCulture()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var duel = FakeGameServer.Duel("g", "direct", turn: Me, lastTurn: "2026-03-02T09:05:07");

            Assert.Equal("03/03/2026 09:05:07", duel.FormatDeadline());
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    public static TheoryData<string, int, bool, string, string> Answers => new()
    {
        { "AcceptButton", RequestResponseModel.ACCEPT, false, "Sucesso", PendingRequestRender.SentText },
        { "DeclineButton", RequestResponseModel.DECLINE, false, "Sucesso", PendingRequestRender.SentText },
        { "AcceptButton", RequestResponseModel.ACCEPT, true, "Erro", PendingRequestRender.SendFailedText },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AnsweringAnInvitationSendsTheAnswerSaysHowItWentAndHidesTheCardOnceTaken(string button, int code, bool fails, string title, string description)
    {
        rig.Server.Add(FakeGameServer.Duel("received", "direct", turn: Me, lastTurn: FreshMove, challenger: Bruno, opponent: Me), pending: true);
        rig.LogInWithServerLists();
        rig.GoHome();
        rig.Host.Tap(GameRequestListController.PendingButtonName);
        rig.Host.RunFor(1);
        if (fails)
        {
            rig.Server.Failures["POST /request/response"] = new HttpResult(500, ServiceSupport.ServiceTestHost.Envelope(null, "Error", "falhou"), false);
        }

        var refreshes = rig.Server.Count("GET /user/requests/");
        rig.Host.Tap(button);
        rig.Host.RunUntil(() => rig.AlertShown && rig.AlertTitle == title, 5, "the outcome alert");

        Assert.Equal(description, rig.AlertDescription);
        Assert.Equal(refreshes + 1, rig.Server.Count("GET /user/requests/"));
        if (!fails)
        {
            var answer = JsonDocument.Parse(Assert.Single(rig.Server.Responses)).RootElement;
            Assert.Equal(code, answer.GetProperty("opponentResponse").GetInt32());
        }

        // A refused answer leaves the invitation standing: its card stays, to answer again.
        Assert.Equal(fails ? 1 : 0, rig.Cards(GameRequestListController.PendingListName).Count);
    }

    [Fact]
    public void AWaitingDuelShowsTheOpponentsDeadlineTheSearchForAnOpponentOrTheResultToSee()
    {
        rig.Server.Add(FakeGameServer.Duel("direct", "direct", turn: Bruno, lastTurn: FreshMove));
        var searching = FakeGameServer.Duel("search", "random", turn: Bruno, lastTurn: FreshMove, opponent: string.Empty);
        searching.lookingForOpponent = 0;
        rig.Server.Add(searching);
        var won = FakeGameServer.Duel("won", "direct", turn: Bruno, lastTurn: FreshMove);
        won.gameIsComplete = true;
        won.challengerHaveCollectedResult = true;
        rig.Server.Add(won);
        rig.LogInWithServerLists();
        rig.GoHome();

        rig.Host.Tap(GameRequestListController.WaitingOpponentButtonName);
        rig.Host.RunFor(1);

        Assert.Equal(
            ["O oponente tem até 03/03/2026 10:00:00 para jogar!", "Estamos procurando por um oponente!", "O oponente ainda precisa ver o resultado."],
            rig.CardTexts(GameRequestListController.WaitingOpponentListName, "WaitingTime"));
        Assert.Equal(["Rodada 2", "Rodada 2", "Rodada 2"], rig.CardTexts(GameRequestListController.WaitingOpponentListName, "GameStatus"));
    }

    [Fact]
    public void PlayingADuelOfYourTurnOpensTheRouletteWithIt()
    {
        rig.Server.Add(FakeGameServer.Duel("mine", "direct", turn: Me, lastTurn: FreshMove));
        rig.LogInWithServerLists();
        rig.GoHome();

        Assert.Equal(["Você tem até 03/03/2026 10:00:00 para jogar!"], rig.CardTexts(GameRequestListController.PlayerTurnListName, "TimeToPlay"));
        rig.Host.Tap("PlayButton");
        rig.Host.RunFrame();

        Assert.Equal("Roulette", rig.Game.Current);
        Assert.Equal("mine", QuestionsController.CurrentGameData!.uniqueId);
    }

    [Fact]
    public void AnOpponentNotFoundYetIsOneNameAndKeepsOneAvatarOnTheCardAndTheWheel()
    {
        var searching = FakeGameServer.Duel("search", "random", turn: Me, lastTurn: FreshMove, opponent: string.Empty);
        searching.lookingForOpponent = 0;
        searching.opponentName = null;
        rig.Server.Add(searching);
        rig.LogInWithServerLists();
        rig.GoHome();
        var card = rig.Cards(GameRequestListController.PlayerTurnListName).Single();
        var cardAvatar = card.GetComponentsInChildren<Image>().Single(i => i.Node.Name == "Avatar").Sprite;
        var cardName = rig.CardTexts(GameRequestListController.PlayerTurnListName, "OpponentName").Single();

        for (var refresh = 0; refresh < 3; refresh++)
        {
            rig.Host.Tap(GameRequestListController.PlayerTurnButtonName);
            rig.Host.RunFor(1);
            Assert.Equal(cardAvatar, rig.Cards(GameRequestListController.PlayerTurnListName).Single().GetComponentsInChildren<Image>().Single(i => i.Node.Name == "Avatar").Sprite);
        }

        rig.Host.Tap("PlayButton");
        rig.Host.RunFor(1);
        var wheelSide = rig.Host.Find("OpponentContainer").RequireComponent<Varnok.Challenge.Screens.UserPanel>();
        Assert.Equal((cardName, cardAvatar), (wheelSide.UserName!.Value, wheelSide.Avatar!.Sprite));
        Assert.Equal(GameData.UNKNOWN_OPPONENT_NAME, cardName);
    }

    [Fact]
    public void PlayingAFinishedDuelCollectsItOpensTheDefeatAndRemovesTheCard()
    {
        var finished = FakeGameServer.Duel("done", "direct", turn: Me, lastTurn: FreshMove);
        finished.gameIsComplete = true;
        rig.Server.Add(finished);
        rig.LogInWithServerLists();
        rig.GoHome();
        Assert.Equal(["Jogo completo!"], rig.CardTexts(GameRequestListController.PlayerTurnListName, "GameStatus"));
        Assert.Empty(rig.CardTexts(GameRequestListController.PlayerTurnListName, "TimeToPlay"));

        rig.Host.Tap("PlayButton");
        rig.Host.RunFor(0.5);

        Assert.Equal(1, rig.Server.Count("POST /request/collect"));
        var result = (Varnok.Challenge.Screens.GameResultModal)rig.Game.Screen("GameResult");
        Assert.True(result.Node.ActiveSelf);
        Assert.Equal("{\"isSuccess\":false,\"gameType\":null,\"uniqueId\":null}", result.NavigationProps);
        Assert.Equal(Varnok.Challenge.Screens.GameResultModal.DefeatTitle, result.Title!.Value);
        Assert.Empty(rig.Cards(GameRequestListController.PlayerTurnListName));
    }

    [Fact]
    public void ATabIsRefusedWhileTheLoadingItDependsOnRuns()
    {
        rig.Server.Add(FakeGameServer.Duel("mine", "direct", turn: Me, lastTurn: FreshMove));
        rig.Server.Add(FakeGameServer.Duel("sent", "direct", turn: Bruno, lastTurn: FreshMove), pending: true);
        rig.LogInWithServerLists();
        rig.GoHome();
        var calls = rig.Server.Calls.Count;

        // Both loadings wait for their first answer until the next frame.
        Lists.ShowPlayerTurnList();
        Lists.ShowWaitingList();
        Lists.ShowPendingList();

        Assert.Equal(calls + 2, rig.Server.Calls.Count);
        Assert.True(rig.Host.Find(GameRequestListController.PlayerTurnListName).ActiveSelf);
        Assert.Null(rig.Host.TryFind(GameRequestListController.WaitingOpponentListName));
        Assert.Null(rig.Host.TryFind(GameRequestListController.PendingListName));

        rig.Host.RunFor(1);
        rig.Host.Tap(GameRequestListController.WaitingOpponentButtonName);
        Assert.NotNull(rig.Host.TryFind(GameRequestListController.WaitingOpponentListName));
    }

    [Fact]
    public void AListThatFailsToLoadSaysSoOnceAndKeepsTheRest()
    {
        rig.Server.Add(FakeGameServer.Duel("a", "direct", turn: Me, lastTurn: FreshMove));
        rig.Server.Add(FakeGameServer.Duel("b", "direct", turn: Me, lastTurn: FreshMove));
        rig.Server.Add(FakeGameServer.Duel("c", "direct", turn: Me, lastTurn: FreshMove), pending: true);
        rig.Server.Failures["GET /request/a/"] = new HttpResult(500, ServiceSupport.ServiceTestHost.Envelope(null, "Error", "falhou"), false);
        rig.Server.Failures["GET /request/c/"] = new HttpResult(500, ServiceSupport.ServiceTestHost.Envelope(null, "Error", "falhou"), false);
        rig.LogInWithServerLists();

        rig.GoHome();

        Assert.Equal(["b"], Lists.UserTurnMatches.Select(g => g.uniqueId));
        Assert.Equal(("Erro", "Não conseguimos carregar todas as suas partidas. Tente novamente mais tarde!"), (rig.AlertTitle, rig.AlertDescription));
        Assert.Null(AlertController().QueuedAlertRequest);
        Assert.True(Lists.CanClickPlayerList && Lists.CanClickWaitingList);
    }

    [Fact]
    public void AFailedPassRoundEndsTheLoadingLeavesTheRestOutAndFreesTheTabs()
    {
        rig.Server.Add(FakeGameServer.Duel("first", "direct", turn: Me, lastTurn: FreshMove));
        rig.Server.Add(FakeGameServer.Duel("late", "direct", turn: Me, lastTurn: MoveOf25HoursAgo));
        rig.Server.Add(FakeGameServer.Duel("after", "direct", turn: Me, lastTurn: FreshMove));
        rig.Server.Failures["PATCH /request/passround/"] = new HttpResult(500, ServiceSupport.ServiceTestHost.Envelope(null, "Error", "falhou"), false);
        rig.LogInWithServerLists();

        rig.GoHome();

        Assert.Equal(["first"], Lists.UserTurnMatches.Select(g => g.uniqueId));
        Assert.Equal(0, rig.Server.Count("GET /request/after/"));
        Assert.Equal("Erro", rig.AlertTitle);
        Assert.True(Lists.CanClickPlayerList);
        Assert.Empty(rig.Game.Errors);
    }

    private static Varnok.Alert.AlertController AlertController() => Varnok.Alert.AlertController.Instance;
}
