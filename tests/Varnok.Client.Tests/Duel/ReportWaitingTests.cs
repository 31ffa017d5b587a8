using Varnok.Challenge.Screens;
using Varnok.Engine.Services;

namespace Varnok.Client.Tests.Duel;

/// <summary>An answer whose report waits for the network says so with a busy sign, and goes on once the network is back.</summary>
public sealed class ReportWaitingTests : IDisposable
{
    private readonly DuelRig rig = new();

    public void Dispose() => rig.Dispose();

    private bool SpinnerShown => rig.AlertShown && rig.Alert!.ActivityIndicator!.Node.ActiveInHierarchy;

    [Fact]
    public void AReportWaitingForTheNetworkShowsABusySignUntilTheAnswerIsTaken()
    {
        rig.OpenRoulette(DuelRig.Duel());
        rig.SpinToQuestion();
        rig.Server.Overrides["PATCH /request/g1/random"] = HttpResult.NetworkFailure("the network is down");

        rig.TapAnswer("Certa");
        rig.Host.RunFor(2);
        Assert.True(SpinnerShown, "no busy sign while the answer waits for the network");
        Assert.Equal(QuestionScreen.ReportWaitingTitle, rig.Alert!.Title!.Value);

        rig.Server.Overrides.Clear();
        rig.Host.RunUntil(() => rig.IsOpen("QuestionResultFeedback"), 30, "the result once the network is back");
        Assert.False(SpinnerShown);
        Assert.False(rig.AlertShown && rig.Alert!.Title!.Value == "Erro", "an error alert after the answer was taken");
        Assert.Single(rig.Server.Reports);
    }

    [Fact]
    public void AQuickReportShowsNoBusySign()
    {
        rig.OpenRoulette(DuelRig.Duel());
        rig.SpinToQuestion();

        rig.TapAnswer("Certa");
        for (var frame = 0; frame < 240; frame++)
        {
            rig.Host.RunFrame();
            Assert.False(SpinnerShown, $"a busy sign {frame} frames after a report answered at once");
        }
    }
}
