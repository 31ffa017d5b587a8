using Game.Log;
using Varnok.Alert;
using Varnok.Challenge;
using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Network;

namespace Varnok.Client.Tests.ServiceSupport;

/// <summary>Two games in one process, driven in turn: neither sees the other's player, duel, pipeline or alert.</summary>
public sealed class SideBySideGamesTests
{
    private const string Nobody = "ninguém";

    [Fact]
    public void ALoggedInGameAndAGuestGameTickedInTurnEachSeeOnlyTheirOwnState()
    {
        using var ana = new ServiceTestHost();
        using var guest = new ServiceTestHost();
        var anaNavigation = ana.Read(RegisterKeepAliveHost);
        var guestNavigation = guest.Read(RegisterKeepAliveHost);
        ana.LogIn();
        ana.Read(() => QuestionsController.CurrentGameData = new GameData { uniqueId = "duelo-1" });
        ana.Http.Enqueue(ServiceTestHost.Answer(null));
        guest.Http.Handler = _ => HttpResult.NetworkFailure("refused");

        var anaCall = ana.Read(() => AskAndShowTheOutcome("/ana"));
        var guestCall = guest.Read(() => AskAndShowTheOutcome("/guest"));

        // The guest's frames move neither Ana's clock nor her awaits, and its retries are its own.
        guest.Host.RunFor(2);
        Assert.False(anaCall.IsCompleted);
        Assert.Equal(0, ana.Host.Time);
        Assert.Equal(0, ana.Read(() => APIController.AttemptToConnectNetwork));
        Assert.Equal(2, guest.Read(() => APIController.AttemptToConnectNetwork));

        // 21 s of both games, one frame each in turn: both calls end and Ana's keep-alive pings once.
        for (var frame = 0; frame < 21 * 60; frame++)
        {
            ana.Host.RunFrame();
            guest.Host.RunFrame();
        }

        Assert.Equal(ServiceTestHost.Player, ana.Await(anaCall));
        Assert.Equal(Nobody, guest.Await(guestCall));
        Assert.Equal(ServiceTestHost.Player, ana.Read(() => UserController.UserData?.PersonalData.userId));
        Assert.Null(guest.Read(() => UserController.UserData));
        Assert.Equal("duelo-1", ana.Read(() => QuestionsController.CurrentGameData?.uniqueId));
        Assert.Null(guest.Read(() => QuestionsController.CurrentGameData));
        Assert.Same(anaNavigation, ana.Read(() => ControlSessionAlive.Host));
        Assert.Same(guestNavigation, guest.Read(() => ControlSessionAlive.Host));

        Assert.Equal(["/ana", "/log/session/session-42"], ana.Http.Requests.Select(r => new Uri(r.Url).AbsolutePath));
        Assert.All(ana.Http.Requests, r => Assert.Equal(ServiceTestHost.Token, r.Header("Authorization")));
        Assert.Equal(4, guest.Http.Requests.Count);
        Assert.All(guest.Http.Requests, r => Assert.Equal(("/guest", null), (new Uri(r.Url).AbsolutePath, r.Header("Authorization"))));

        var anaAlert = ana.Read(() => AlertController.Instance);
        var guestAlert = guest.Read(() => AlertController.Instance);
        Assert.NotSame(anaAlert, guestAlert);
        Assert.True(anaAlert.IsAvailable);
        Assert.Null(anaAlert.QueuedAlertRequest);
        Assert.False(guestAlert.IsAvailable);
        Assert.Equal("Erro", guestAlert.AlertComponent!.Title!.Value);
    }

    /// <summary>The object that hosts the keep-alive, as the navigation controller registers its own.</summary>
    private static Node RegisterKeepAliveHost()
    {
        var navigation = new Node("NavigationController");
        Platform.Scenes.ActiveScene.AddRoot(navigation);
        ControlSessionAlive.RegisterHost(navigation);
        return navigation;
    }

    /// <summary>A call as a screen makes it: the request, a pause of game time, then an error alert when it failed.</summary>
    private static async Task<string> AskAndShowTheOutcome(string path)
    {
        var token = APIController.AuthenticationState.GetAuthToken();
        var response = await APIController.Get(new APIRequest(APIType.Game, path, null, token));
        await Platform.Loop.Delay(1);
        if (response.hasErrorCode)
        {
            AlertController.Instance.RequestNewAlert(new AlertRequest { RequestBanner = AlertBanner.Error, Title = "Erro", Description = response.Message ?? string.Empty });
        }

        return UserController.UserData?.PersonalData.userId ?? Nobody;
    }
}
