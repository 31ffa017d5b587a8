using Game.Log;
using Varnok.Authentication;
using Varnok.Engine;
using Varnok.Network;
using Varnok.Scenes;

namespace Varnok.Client.Tests.Navigation;

public sealed class KeepAliveHostTests : IDisposable
{
    private readonly GameRig game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheKeepAliveStartedByTheFirstLoginRunsOnTheControllerAndSurvivesSceneLoads()
    {
        Assert.Same(game.Controller.Node, ControlSessionAlive.Host);
        game.RunToLogin();

        APIController.AuthenticationState.SetupNewState(new LoginResult { errorOnAuth = true }, "ana@varnok.test");
        game.NavigateAndSettle("Home");

        var keepAlive = APIController.AuthenticationState.sessionControl;
        Assert.NotNull(keepAlive);
        Assert.Same(game.Controller.Node, keepAlive.RoutineHost);
        Assert.Equal(SceneCatalog.GameScene, Platform.Scenes.ActiveScene.Name);
        Assert.True(keepAlive.IsRunning);
        Assert.True(keepAlive.Routine!.IsRunning);
    }
}
