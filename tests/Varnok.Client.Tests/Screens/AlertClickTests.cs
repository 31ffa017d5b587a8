using Varnok.Challenge.Screens;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Transitions;

namespace Varnok.Client.Tests.Screens;

/// <summary>A click on an alert's button ends there: nothing under the alert takes it, then or in the frames after.</summary>
public sealed class AlertClickTests : IDisposable
{
    private readonly HomeRig rig = new();

    public void Dispose() => rig.Dispose();

    private bool DrawerOpen =>
        Platform.Scenes.FindFirst<Drawer>(includeInactive: true)!.MovementTransition!.TransitionStatus is TransitionStatus.OnScreen or TransitionStatus.TransitioningIn;

    [Fact]
    public void ContinuingFromTheFailedOpponentsListThenTappingTheBackCornerOpensNoDrawer()
    {
        rig.GoHome();
        rig.Server.Failures["GET /user/all"] = new HttpResult(200, ServiceTestHost.Envelope("{\"users\": 7}"), false);
        rig.Host.Tap("ChallengeButton");
        rig.Host.RunUntil(() => rig.AlertShown && rig.AlertTitle == "Erro", 10, "the failed opponents list");
        var back = rig.Host.Find("BackButton").WorldRect.Center;

        rig.TapAlertButton("Continuar", thenWait: false);

        // Each frame while the alert is still on its way out, the player taps where the back arrow was.
        for (var frame = 0; rig.Alert.ContainerMovementTransition!.TransitionStatus != TransitionStatus.OffScreen; frame++)
        {
            rig.Host.TapAt(back);
            rig.Host.RunFrame();
            Assert.False(DrawerOpen, $"the drawer opened {frame} frames after Continuar");
        }

        Assert.Equal("Home", rig.Game.Current);
    }
}
