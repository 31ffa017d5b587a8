using System.Numerics;
using Varnok.Elements;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Scenes.Templates;
using Varnok.Transitions;
using Varnok.Transitions.Models;

namespace Varnok.Client.Tests.Elements;

/// <summary>The smaller elements: input, web image, timer and the pointer scale effect.</summary>
public sealed class ElementTests
{
    [Fact]
    public void AnInputIsReadWithoutSurroundingSpaces()
    {
        SimpleInputElement input = null!;
        using var rig = new ElementRig(canvas => canvas.Holding(Layout.Input("Email", "E-mail", ContentType.Standard, 600, out input)));

        rig.Host.TypeInto("Email", "  ana@varnok.com.br \t");

        Assert.Equal("ana@varnok.com.br", input.GetInput());
        input.SetInput("novo");
        Assert.Equal("novo", input.InputField!.Text);
        input.ClearInput();
        Assert.Equal(string.Empty, input.GetInput());
    }

    [Fact]
    public void OfTwoQuickLoadsOnlyTheSecondPictureIsShown()
    {
        WebImageElement image = null!;
        using var rig = new ElementRig(canvas => canvas.Holding(Layout.WebImage("Avatar", new Vector2(300, 300), out image)));
        rig.Host.Http.Images["https://cdn.varnok.com.br/a.png"] = [1, 2, 3];
        rig.Host.Http.Images["https://cdn.varnok.com.br/b.png"] = [4, 5, 6];

        image.LoadImage("https://cdn.varnok.com.br/a.png");
        image.LoadImage("https://cdn.varnok.com.br/b.png");
        rig.Host.RunFor(1);

        Assert.Equal("web:https://cdn.varnok.com.br/b.png", image.GetLoadedSprite());
        Assert.True(Platform.RuntimePictures.TryGet(image.GetLoadedSprite()!, out var bytes));
        Assert.Equal([4, 5, 6], bytes);
        Assert.False(Platform.RuntimePictures.Contains("web:https://cdn.varnok.com.br/a.png"));
        Assert.Equal(1f, image.Image!.Alpha, 3);
        Assert.False(image.ActitivyIndicator!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void AFailedLoadIsLoggedAndShowsAnEmptyPictureWithoutSpinner()
    {
        WebImageElement image = null!;
        using var rig = new ElementRig(canvas => canvas.Holding(Layout.WebImage("Avatar", new Vector2(300, 300), out image)));

        image.LoadImage("https://cdn.varnok.com.br/missing.png");
        rig.Host.RunFor(1);

        Assert.Null(image.GetLoadedSprite());
        Assert.True(image.Image!.Node.ActiveInHierarchy);
        Assert.False(image.ActitivyIndicator!.Node.ActiveInHierarchy);
        Assert.Contains(rig.Host.Log.Entries, e => e.Message.Contains("missing.png", StringComparison.Ordinal));
    }

    [Fact]
    public void ATimerRunsItsCallbackAfterItsGameTimeAndStopsWithItsHost()
    {
        Node host = null!;
        using var rig = new ElementRig(canvas => host = canvas.AddChild("Host"));
        var fired = 0;
        var other = rig.Canvas.AddChild("Other");

        TimerRoutine.StartNewTimerRoutine(2f, host, () => fired++);
        TimerRoutine.StartNewTimerRoutine(2f, other, () => fired += 10);
        rig.Host.RunFor(1.9);
        Assert.Equal(0, fired);
        other.Destroy();
        rig.Host.RunFor(0.2);

        Assert.Equal(1, fired);
    }

    [Fact]
    public void LeavingReturnsTheObjectToItsSizeInAFifthOfASecondFromTheHoverPeak()
    {
        Node target = null!;
        using var rig = new ElementRig(canvas =>
        {
            target = canvas.AddChild("Card");
            target.Size = new Vector2(400, 200);
            target.AddComponent<Image>();
            target.AddComponent(new InterfaceScaleTween
            {
                HaveTweenOnMouseEnter = true,
                MouseEnterDetails = new ScaleTweenDetails { TargetValue = 1.2f, Duration = 0.5f, FallbackEase = Ease.Linear },
            });
        });
        var centre = new Vector2(Canvas.DesignWidth / 2, Canvas.DesignHeight / 2);

        Platform.Input.FeedPointerMove(centre);
        rig.Host.RunFrames(31); // a tween moves from the frame after the one that made it
        Assert.Equal(1.2f, target.LocalScale.X, 2);

        Platform.Input.FeedPointerMove(new Vector2(10, 10));
        rig.Host.RunFor(0.1);
        Assert.InRange(target.LocalScale.X, 1.01f, 1.19f);
        rig.Host.RunFor(0.15);
        Assert.Equal(1f, target.LocalScale.X, 3);
        rig.Host.RunFor(1);
        Assert.Equal(1f, target.LocalScale.X, 3);
    }

    [Fact]
    public void TheRectangleTweenAnimatesTheSizeBetweenItsTwoSizes()
    {
        InterfaceRectTransformTween tween = null!;
        using var rig = new ElementRig(canvas =>
        {
            var bar = canvas.AddChild("Bar");
            bar.Size = new Vector2(100, 40);
            tween = bar.AddComponent(new InterfaceRectTransformTween
            {
                TweenDetails = new InterfaceScaleRectTransformDetails { DefaultSize = new Vector2(100, 40), TargetSize = new Vector2(500, 40), Duration = 0.5f },
            });
        });

        tween.GoToTargetSize();
        rig.Host.RunFor(0.25);
        Assert.InRange(tween.Node.Size.X, 150, 450);
        rig.Host.RunFor(0.5);
        Assert.Equal(new Vector2(500, 40), tween.Node.Size);

        tween.GoToDefaultSize();
        rig.Host.RunFor(1);
        Assert.Equal(new Vector2(100, 40), tween.Node.Size);
    }
}
