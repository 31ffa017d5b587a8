using Varnok.Challenge;
using Varnok.Challenge.Screens;
using Varnok.Controller;
using Varnok.EndToEnd.Tests.Support;
using Varnok.Engine;

namespace Varnok.EndToEnd.Tests;

/// <summary>Two accounts on one device, taking turns through the duel screens against the real server.</summary>
public sealed class DuelBetweenPlayersScreenTests : IDisposable
{
    private const string Carla = "carla@empresa.com.br";
    private const string Diego = "diego@empresa.com.br";

    private readonly EndToEndHost e2e = new();
    private readonly DuelScreens screens;
    private readonly Turns turns;

    public DuelBetweenPlayersScreenTests()
    {
        screens = new DuelScreens(e2e);
        turns = new Turns(e2e);
        screens.Start();
        e2e.Register(Carla, "Carla Dias", "Compras");
        e2e.Register(Diego, "Diego Reis", "Compras");
        e2e.ConfirmEmail(Carla); // colleagues confirm their e-mail, so their duels count in the ranking
        e2e.ConfirmEmail(Diego);
    }

    public void Dispose() => e2e.Dispose();

    private static string PanelName(string side) => Platform.Scenes.FindNode(side)!.RequireComponent<UserPanel>().UserName!.Value;

    /// <summary>Logs in as <paramref name="email"/>, presses play on the duel at home and plays until the turn passes or the duel ends.</summary>
    private bool PlayAs(string email, bool answerRight)
    {
        screens.GoHome(email);
        screens.PlayFromHome();
        while (true)
        {
            if (DuelScreens.IsOpen(GameResultModal.GameResultModalName))
            {
                return true;
            }

            var won = screens.PlayTurn(answerRight);
            if (won || DuelScreens.Current == "Home")
            {
                return won;
            }
        }
    }

    [Fact]
    public void ARandomDuelWaitsWithAnOpenSeatUntilTheSecondPlayerJoinsIt()
    {
        screens.GoHome(Carla);
        e2e.Host.Tap("RandomButton");
        screens.AwaitRoulette();
        var opened = QuestionsController.CurrentGameData!;
        Assert.Equal(("Carla Dias", GameData.UNKNOWN_OPPONENT_NAME), (PanelName("ChallengerContainer"), PanelName("OpponentContainer")));
        Assert.False(screens.PlayTurn(answerRight: false));
        Assert.Equal("Home", DuelScreens.Current);

        screens.GoHome(Diego);
        e2e.Host.Tap("RandomButton");
        screens.AwaitRoulette();
        Assert.Equal(opened.uniqueId, QuestionsController.CurrentGameData!.uniqueId);

        Assert.Equal(("Carla Dias", "Diego Reis"), (PanelName("ChallengerContainer"), PanelName("OpponentContainer")));
        Assert.True(screens.PlayTurn(answerRight: true) || DuelScreens.Current == "Roulette");
        e2e.Transport.AssertNoErrors();
    }

    [Fact]
    public void AnInvitationSentFromTheOpponentsScreenIsAcceptedPlayedUntilTheWinnerCompletesItAndTheLoserCollectsFromItsCard()
    {
        // Carla challenges Diego from the opponents screen.
        screens.GoHome(Carla);
        e2e.Host.Tap("ChallengeButton");
        e2e.Host.RunUntil(() => DuelScreens.Current == OpponentsScreen.OpponentsScreenName && CardOf("Diego Reis") is not null && !AlertUp(), 30, "the opponents");
        Assert.DoesNotContain(Cards(), c => c.PlayerName!.Value == "Carla Dias");
        e2e.Host.Tap(CardOf("Diego Reis")!.RequestButton!.Node);
        TapAlert("Sim");
        TapAlert("Sair");
        e2e.Host.RunUntil(() => DuelScreens.Current == Home.HomeScreenName, 30, "home");
        var invite = Assert.Single(EndToEndHost.Me.PendingRequests!.pendingRequests!);

        // Diego accepts it on his invitations card.
        screens.GoHome(Diego);
        DuelScreens.Screen<GameRequestListController>().ShowPendingList();
        e2e.Host.RunUntil(() => e2e.Host.TryFind("AcceptButton") is not null, 30, "the invitation card");
        e2e.Host.RunFrame(); // the card may be there at once, from the lists already loaded: it is tapped once drawn
        e2e.Host.Tap("AcceptButton");
        TapAlert("Continuar");

        // Diego misses, Carla misses, then Diego answers everything right and completes the duel.
        Assert.False(PlayAs(Diego, answerRight: false));
        Assert.False(PlayAs(Carla, answerRight: false));
        Assert.True(PlayAs(Diego, answerRight: true));
        var result = DuelScreens.Screen<GameResultModal>();
        Assert.Equal(GameResultModal.VictoryTitle, result.Title!.Value);
        e2e.Host.Tap(result.ContinueButton!.Node);
        e2e.Host.RunUntil(() => DuelScreens.Current == Home.HomeScreenName, 60, "home");
        var diegoPoints = EndToEndHost.Me.GameData.points;
        Assert.Single(e2e.Transport.Exchanges, x => x.Request.Url.EndsWith("/request/complete", StringComparison.Ordinal));

        // Carla finds "Jogo completo!" on her card; playing it collects the duel and shows her defeat.
        screens.GoHome(Carla);
        Assert.Contains("Jogo completo!", TextsIn(GameRequestListController.PlayerTurnListName));
        e2e.Host.Tap(Platform.Scenes.FindNode(GameRequestListController.PlayerTurnListName)!.GetComponentsInChildren<GameRequestPlayerTurnRender>().Single(c => c.Node.ActiveInHierarchy).PlayButton!.Node);
        e2e.Host.RunUntil(() => DuelScreens.IsOpen(GameResultModal.GameResultModalName), 30, "the defeat");
        e2e.Host.RunFor(1);
        Assert.Equal(GameResultModal.DefeatTitle, result.Title!.Value);
        e2e.Host.Tap(result.ContinueButton!.Node);
        e2e.Host.RunUntil(() => DuelScreens.Current == Home.HomeScreenName && !DuelScreens.IsOpen(GameResultModal.GameResultModalName), 30, "home");
        var finished = turns.Open(invite.uniqueId, invite.requestType);
        Assert.True(finished.gameIsComplete);
        Assert.True(finished.challengerHaveCollectedResult);
        Assert.Equal(6, finished.opponentWins!.Count);

        // The ranking of the group, read on its screen: Diego first, with the points he has.
        NavigationControllerOf().NavigateTo(RankingScreen.RankingScreenName);
        e2e.Host.RunUntil(() => DuelScreens.Current == RankingScreen.RankingScreenName && !AlertUp(), 60, "the ranking");
        e2e.Host.RunFor(1);
        var rows = Platform.Scenes.FindNode("Rows")!.GetComponentsInChildren<RankingComponentRender>().ToList();
        Assert.Equal(["Diego Reis", "Carla Dias"], rows.Select(r => r.PlayerName!.Value));
        Assert.Equal(["1", "2"], rows.Select(r => r.Position!.Value));
        Assert.Equal(RankingComponentRender.FormatPoints(diegoPoints), rows[0].Points!.Value);
        e2e.Transport.AssertNoErrors();
    }

    private static bool AlertUp() => Alert.AlertController.Instance.AlertComponent?.Container?.ActiveInHierarchy == true;

    private static List<OpponentRender> Cards() =>
        [.. Platform.Scenes.FindNode("Opponents")!.GetComponentsInChildren<OpponentRender>()];

    private static OpponentRender? CardOf(string name) => Platform.Scenes.FindNode("Opponents") is null ? null : Cards().FirstOrDefault(c => c.PlayerName!.Value == name);

    private static List<string> TextsIn(string list) =>
        [.. Platform.Scenes.FindNode(list)!.GetComponentsInChildren<Varnok.Engine.Ui.Text>().Where(t => t.Node.ActiveInHierarchy).Select(t => t.Value)];

    /// <summary>Waits for an alert with this button, taps it and lets the alert leave.</summary>
    private void TapAlert(string caption)
    {
        Varnok.Engine.Node? Button() => Alert.AlertController.Instance.AlertComponent?.Buttons
            .FirstOrDefault(b => b.Node.ActiveInHierarchy && b.Node.GetComponentInChildren<Varnok.Engine.Ui.Text>()?.Value == caption)?.Node;
        e2e.Host.RunUntil(() => Button() is not null, 30, $"the alert button {caption}");
        e2e.Host.RunFor(0.5);
        e2e.Host.Tap(Button()!);
        e2e.Host.RunFor(1);
        screens.SyncServerClock();
    }

    private static Navigation.NavigationController NavigationControllerOf() => Navigation.NavigationController.Find()!;
}
