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
        var opened = turns.Start(e2e.Await(GameAPIHandler.StartRandomGame()));
        NavigationControllerOf().NavigateTo(RouletteScreen.RouletteScreenName);
        screens.AwaitRoulette();
        Assert.Equal(("Carla Dias", "?????"), (PanelName("ChallengerContainer"), PanelName("OpponentContainer")));
        Assert.False(screens.PlayTurn(answerRight: false));
        Assert.Equal("Home", DuelScreens.Current);

        screens.GoHome(Diego);
        var joined = turns.Start(e2e.Await(GameAPIHandler.StartRandomGame()));
        Assert.Equal(opened.uniqueId, joined.uniqueId);
        NavigationControllerOf().NavigateTo(RouletteScreen.RouletteScreenName);
        screens.AwaitRoulette();

        Assert.Equal(("Carla Dias", "Diego Reis"), (PanelName("ChallengerContainer"), PanelName("OpponentContainer")));
        Assert.True(screens.PlayTurn(answerRight: true) || DuelScreens.Current == "Roulette");
        e2e.Transport.AssertNoErrors();
    }

    [Fact]
    public void AnAcceptedInvitationIsPlayedInTurnsUntilTheWinnerCompletesItAndTheLoserCollects()
    {
        e2e.LogIn(Carla);
        var invite = WireJson.Read<GameData>(e2e.Await(GameAPIHandler.SendRequest(EndToEndHost.MyId, Diego)).Data);
        e2e.LogIn(Diego);
        Assert.Equal(200, e2e.Await(GameAPIHandler.SendResponse(invite.uniqueId, invite.type, 1)).StatusCode);

        // Diego misses, Carla misses, then Diego answers everything right.
        Assert.False(PlayAs(Diego, answerRight: false));
        Assert.False(PlayAs(Carla, answerRight: false));
        Assert.True(PlayAs(Diego, answerRight: true));

        var result = DuelScreens.Screen<GameResultModal>();
        Assert.Equal(GameResultModal.VictoryTitle, result.Title!.Value);
        e2e.Host.Tap(result.ContinueButton!.Node);
        e2e.Host.RunUntil(() => DuelScreens.Current == "Home", 60, "home");
        var diegoPoints = EndToEndHost.Me.GameData.points;

        e2e.LogIn(Carla);
        var finished = turns.Open(invite.uniqueId, invite.type);
        Assert.True(finished.gameIsComplete);
        Assert.Equal(6, finished.opponentWins!.Count);
        Assert.Equal(200, e2e.Await(GameAPIHandler.SendGameCollect(invite.uniqueId, invite.type)).StatusCode);
        Assert.True(turns.Open(invite.uniqueId, invite.type).challengerHaveCollectedResult);

        // The ranking of the group, read on its screen: Diego first, with the points he has.
        NavigationControllerOf().NavigateTo(RankingScreen.RankingScreenName);
        e2e.Host.RunUntil(() => DuelScreens.Current == RankingScreen.RankingScreenName && !Alert.AlertController.Instance.AlertComponent!.Container!.ActiveInHierarchy, 60, "the ranking");
        e2e.Host.RunFor(1);
        var rows = Platform.Scenes.FindNode("Rows")!.GetComponentsInChildren<RankingComponentRender>().ToList();
        Assert.Equal(["Diego Reis", "Carla Dias"], rows.Select(r => r.PlayerName!.Value));
        Assert.Equal(["1", "2"], rows.Select(r => r.Position!.Value));
        Assert.Equal(RankingComponentRender.FormatPoints(diegoPoints), rows[0].Points!.Value);
        e2e.Transport.AssertNoErrors();
    }

    private static Navigation.NavigationController NavigationControllerOf() => Navigation.NavigationController.Find()!;
}
