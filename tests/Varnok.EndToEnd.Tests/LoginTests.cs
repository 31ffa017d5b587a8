using Game.Log;
using Varnok.Controller;
using Varnok.EndToEnd.Tests.Support;
using Varnok.Engine;
using Varnok.Network;

namespace Varnok.EndToEnd.Tests;

public sealed class LoginTests : IDisposable
{
    private readonly EndToEndHost e2e = new();

    public LoginTests()
    {
        var navigation = new Node("NavigationController");
        Platform.Scenes.ActiveScene.AddRoot(navigation);
        ControlSessionAlive.RegisterHost(navigation);
    }

    public void Dispose() => e2e.Dispose();

    [Fact]
    public void LoginBringsThePlayerTokenAndSessionAndTheSessionStaysAlive()
    {
        Assert.Equal(200, e2e.Register("Ana.Souza@Empresa.com.br", "Ana Souza", "Jurídico").StatusCode);

        // The identifier travels as typed; the client's identity is its lower-case form.
        var result = e2e.LogIn("  Ana.Souza@Empresa.com.br ");

        var state = APIController.AuthenticationState;
        Assert.Equal("ana.souza@empresa.com.br", state.UserIdentification);
        Assert.False(state.ErrorOnAuth);
        Assert.False(string.IsNullOrEmpty(state.GetAuthToken()));
        Assert.False(string.IsNullOrEmpty(state.GetSession()));
        Assert.Equal(result.sessionData.uniqueId, state.GetSession());

        var user = EndToEndHost.Me;
        Assert.Equal("ana.souza@empresa.com.br", user.PersonalData.userId);
        Assert.Equal("Ana Souza", user.PersonalData.userName);
        Assert.False(user.PersonalData.avatarCompleted);
        Assert.Equal(5, user.GameData.energy);
        Assert.Equal(0, user.GameData.points);
        Assert.False(user.GameData.completedTutorial);
        Assert.Equal("juridico", user.GameData.group);
        Assert.NotNull(user.PendingRequests?.pendingRequests);
        Assert.Empty(user.PendingRequests!.pendingRequests!);
        Assert.NotNull(user.OnGoingRequests?.ongoingRequests);
        Assert.Empty(user.OnGoingRequests!.ongoingRequests!);
        Assert.False(user.OverviewData.haveWatchedStorytelling);

        // The keep-alive started by the login pings the session every 20 s of game time.
        Assert.NotNull(state.sessionControl);
        e2e.Host.RunFor(20.1);
        var routinePing = e2e.Transport.Last("POST", "/log/session/" + state.GetSession());
        Assert.Equal(200, routinePing.Result.StatusCode);
        Assert.Equal(state.GetAuthToken(), routinePing.Request.Header("Authorization"));

        APIResponse? ping = null;
        e2e.Await(LoggingControl.LogSessionAlive(state.GetSession(), response => ping = response));
        Assert.NotNull(ping);
        Assert.Equal(200, ping!.StatusCode);
        Assert.False(ping.hasErrorCode);
    }

    [Theory]
    [InlineData("ana.souza@empresa.com.br", "Senha999", 401)]
    [InlineData("ninguem@empresa.com.br", EndToEndHost.Password, 401)]
    public void ARefusedLoginIsAnErrorResultThatLeavesNoToken(string email, string password, long status)
    {
        e2e.Register("ana.souza@empresa.com.br", "Ana Souza", "Jurídico");

        var result = e2e.Await(Varnok.Authentication.LoginController.LoginOperation(email, password));

        Assert.True(result.errorOnAuth);
        Assert.Equal(status, result.ApiResponse!.StatusCode);
        Assert.Null(APIController.AuthenticationState.GetAuthToken());
        Assert.Null(UserController.UserData);
    }
}
