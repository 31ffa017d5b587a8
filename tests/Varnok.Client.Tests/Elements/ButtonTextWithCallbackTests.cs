using Varnok.Elements;
using Varnok.Engine.Ui;
using Varnok.Scenes.Templates;

namespace Varnok.Client.Tests.Elements;

public sealed class ButtonTextWithCallbackTests
{
    [Fact]
    public void ABusyButtonIgnoresASecondTapAndReturnsToItsCaptionWhenTheOperationEnds()
    {
        ButtonTextWithCallback button = null!;
        using var rig = new ElementRig(canvas => canvas.Holding(Layout.BusyButton("Entrar", "Entrar", Varnok.Scenes.Style.ButtonStyle.Primary, Varnok.Scenes.Style.Spacing.ContentWidth, out button)));
        var clicks = 0;
        button.OnButtonClick += () => clicks++;

        rig.Host.Tap("Entrar");
        rig.Host.RunFor(0.5);
        rig.Host.Tap("Entrar");
        rig.Host.RunFor(0.5);

        Assert.Equal(1, clicks);
        Assert.True(button.PerformingOperation);
        Assert.True(button.ActivityIndicator!.Node.ActiveInHierarchy);
        Assert.Equal(0f, button.TextAlphaTransition!.TextTarget!.Alpha, 3);

        button.InformOperationComplete();
        rig.Host.RunFor(1);
        Assert.False(button.PerformingOperation);
        Assert.False(button.ActivityIndicator.Node.ActiveInHierarchy);
        Assert.Equal(1f, button.TextAlphaTransition.TextTarget.Alpha, 3);

        rig.Host.Tap("Entrar");
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void ASubscriberThatEndsTheOperationAtOnceLeavesTheButtonIdleWithItsCaptionVisible()
    {
        ButtonTextWithCallback button = null!;
        using var rig = new ElementRig(canvas => canvas.Holding(Layout.BusyButton("Entrar", "Entrar", Varnok.Scenes.Style.ButtonStyle.Primary, Varnok.Scenes.Style.Spacing.ContentWidth, out button)));
        button.OnButtonClick += button.InformOperationComplete;

        rig.Host.Tap("Entrar");
        rig.Host.RunFor(1);

        Assert.False(button.PerformingOperation);
        Assert.False(button.ActivityIndicator!.Node.ActiveInHierarchy);
        Assert.Equal(1f, button.TextAlphaTransition!.TextTarget!.Alpha, 3);
    }

    [Fact]
    public void ForceToSpinBlocksTapsUntilAllowClick()
    {
        ButtonTextWithCallback button = null!;
        using var rig = new ElementRig(canvas => canvas.Holding(Layout.BusyButton("Entrar", "Entrar", Varnok.Scenes.Style.ButtonStyle.Primary, Varnok.Scenes.Style.Spacing.ContentWidth, out button)));
        var clicks = 0;
        button.OnButtonClick += () => clicks++;

        button.ForceToSpin();
        rig.Host.RunFor(0.5);
        rig.Host.Tap("Entrar");
        Assert.Equal(0, clicks);
        Assert.False(button.PerformingOperation);
        Assert.True(button.ActivityIndicator!.Node.ActiveInHierarchy);

        button.AllowClick();
        rig.Host.RunFor(1);
        rig.Host.Tap("Entrar");
        Assert.Equal(1, clicks);
        Assert.True(button.ButtonElement!.Interactable);
    }
}
