using Game.Log;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Controller;
using Varnok.Engine;
using Varnok.Network;

namespace Varnok.Client.Tests.Log;

public sealed class KeepAliveTests : IDisposable
{
    private readonly ServiceTestHost host = new();
    private readonly Node navigation = new("NavigationController");

    public KeepAliveTests() => Platform.Scenes.ActiveScene.AddRoot(navigation);

    public void Dispose() => host.Dispose();

    private IEnumerable<string> Pings => host.Http.Requests.Where(r => r.Url.Contains("/log/session/", StringComparison.Ordinal)).Select(r => new Uri(r.Url).AbsolutePath);

    [Fact]
    public void TheFirstPingComes20SecondsAfterLoginAndThenEvery20Seconds()
    {
        ControlSessionAlive.RegisterHost(navigation);
        host.LogIn();

        host.Host.RunFor(19.9);
        Assert.Empty(Pings);
        host.Host.RunFor(0.2);
        Assert.Single(Pings);
        host.Host.RunFor(20);

        Assert.Equal(["/log/session/session-42", "/log/session/session-42"], Pings);
        Assert.All(host.Http.Requests, r => Assert.Equal(("POST", ServiceTestHost.Token), (r.Method, r.Header("Authorization"))));
    }

    [Fact]
    public void ASecondStartLeavesExactlyOneRoutine()
    {
        host.LogIn();
        var keepAlive = new ControlSessionAlive(navigation, 20);

        keepAlive.StartRoutine();
        keepAlive.StartRoutine();
        host.Host.RunFrame();

        Assert.Equal(1, Platform.Loop.Routines.Count);
        host.Host.RunFor(20.1);
        Assert.Single(Pings);
    }

    [Fact]
    public void NobodyLoggedInMeansNoPingAndTheNextLoginResumesThemWithItsSession()
    {
        ControlSessionAlive.RegisterHost(navigation);
        host.LogIn();
        UserController.Logout();

        host.Host.RunFor(45);
        Assert.Empty(Pings);

        host.LogIn();
        APIController.AuthenticationState.sessionData.uniqueId = "new session";
        host.Host.RunFor(20);

        Assert.Equal(["/log/session/new%20session"], Pings);
    }

    [Fact]
    public void StoppingOrDestroyingTheHostEndsThePings()
    {
        ControlSessionAlive.RegisterHost(navigation);
        host.LogIn();
        var keepAlive = APIController.AuthenticationState.sessionControl!;
        keepAlive.StopRoutine();
        host.Host.RunFor(25);
        Assert.False(keepAlive.IsRunning);
        Assert.Empty(Pings);

        keepAlive.StartRoutine();
        navigation.Destroy();
        host.Host.RunFor(25);

        Assert.Empty(Pings);
        Assert.True(keepAlive.IsRunning);
    }

    [Fact]
    public void WithoutARegisteredHostNoKeepAliveIsMadeUntilOneIs()
    {
        host.LogIn();
        Assert.Null(APIController.AuthenticationState.sessionControl);

        ControlSessionAlive.RegisterHost(navigation);
        host.LogIn();

        Assert.NotNull(APIController.AuthenticationState.sessionControl);
    }

    [Fact]
    public void ThePingAnswerGoesToItsCallbackAndTheLoggingChannel()
    {
        host.LogIn();
        host.Http.Enqueue(200, "{\"name\":\"Alive\",\"message\":\"ok\"}");
        APIResponse? received = null;

        host.Await(LoggingControl.LogSessionAlive(null, response => received = response));

        Assert.Equal("/log/session/", new Uri(host.Http.Requests[0].Url).AbsolutePath);
        Assert.Equal("Alive", received!.Name);
        Assert.Contains("[Logging] Log Session Alive - API Response\nName: Alive\nMessage: ok\nData: \n", host.Log.Plain);
    }

    [Theory]
    [InlineData(new string[0], "Nenhuma evidência para essa escolha.\n")]
    [InlineData(new[] { "a", "b" }, "Evidência para escolha: a\nEvidência para escolha: b\n")]
    public void ADecisionDescribesItsEvidences(string[] evidences, string lines)
    {
        var decision = new LogDecisionDataModel { userEmail = "e", sessionId = "s", DecisionUniqueID = "d", ChoiceEvidences = [.. evidences], ToDecisionID = "t" };

        Assert.Equal(
            "Email: e\nSession ID: s\nCurrent Decision\nUnique ID: d\nText: \nChoice\nUnique ID: \nText: \n" + lines + "Resultado da escolha\nResult Decision: t\nResult Decision Text: \n",
            decision.ToString());
    }
}
