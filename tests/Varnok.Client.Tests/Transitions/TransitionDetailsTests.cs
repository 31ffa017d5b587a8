using System.Numerics;
using Varnok.Transitions.Models;

namespace Varnok.Client.Tests.Transitions;

public sealed class TransitionDetailsTests
{
    [Fact]
    public void MovementDetailsReadAsLogLines()
    {
        var details = new MovementTweenDetails { OnScreen = new Vector3(0, 10.5f, 0), OffScreen = new Vector3(-1080, 0, 0), Duration = 0.25f };

        Assert.Equal("Movement Tween Details\nOnScreen: <0, 10.5, 0>\nOffScreen: <-1080, 0, 0>\nDuration: 0.25", details.ToString());
    }

    [Fact]
    public void RotationDetailsReadAsLogLines()
    {
        var details = new RotationTransitionDetails { TargetValue = new Vector3(0, 0, -90), Duration = 1.5f };

        Assert.Equal("Rotation Transition Details\nTarget Value: <0, 0, -90>\nDuration: 1.5", details.ToString());
    }
}
