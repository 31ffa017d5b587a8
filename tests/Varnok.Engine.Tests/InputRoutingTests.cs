using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;

namespace Varnok.Engine.Tests;

public class InputRoutingTests
{
    [Fact]
    public void ACoveringRaycastTargetBlocksTheTapOnTheButtonBeneath()
    {
        using var host = new HeadlessHost();
        var (button, cover) = BuildButtonWithCover();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.RunFrame();

        var failure = Assert.Throws<InvalidOperationException>(() => host.Tap("Play"));
        Assert.Contains("Dimmer", failure.Message);
        host.TapAt(button.Node.WorldRect.Center);
        Assert.Equal(0, clicks);

        cover.SetActive(false);
        host.RunFrame();
        host.Tap("Play");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AnInactiveOrNotInteractableButtonDoesNotClick()
    {
        using var host = new HeadlessHost();
        var (button, cover) = BuildButtonWithCover();
        cover.SetActive(false);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.RunFrame();

        button.Interactable = false;
        host.Tap("Play");
        button.Interactable = true;
        button.Node.SetActive(false);
        host.RunFrame();

        Assert.Throws<InvalidOperationException>(() => host.Tap("Play"));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void AHigherSortOrderCanvasIsHitFirst()
    {
        using var host = new HeadlessHost();
        var (button, _) = BuildButtonWithCover();
        button.Node.Root.FindChild("Dimmer")!.SetActive(false);
        var overlay = Platform.Scenes.ActiveScene.CreateRoot("Overlay");
        overlay.AddComponent(new Canvas { SortOrder = 100 });
        overlay.AddChild("Blocker").AddComponent<Image>().Node.Stretch = true;
        host.RunFrame();

        Assert.Equal("Blocker", Platform.Layout.HitTest(button.Node.WorldRect.Center)?.Name);
    }

    [Fact]
    public void ADragReachesTheDragHandlerAndCancelsTheClick()
    {
        using var host = new HeadlessHost();
        var root = Platform.Scenes.ActiveScene.CreateRoot("Canvas");
        root.AddComponent<Canvas>();
        var pager = root.AddChild("Pager");
        pager.Size = new Vector2(800, 400);
        pager.AddComponent<Image>();
        var drag = pager.AddComponent<DragProbe>();
        var button = pager.AddChild("Card").AddComponent<Button>();
        button.Node.AddComponent<Image>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.RunFrame();

        var centre = pager.WorldRect.Center;
        host.Drag(centre, centre + new Vector2(-200, 0));

        Assert.Equal(0, clicks);
        Assert.Equal(["begin", "drag", "end"], drag.Events.Distinct());
        Assert.Equal(-200, drag.TotalDelta, 1);
    }

    [Fact]
    public void ARotatedObjectIsHitInsideItsTurnedRectangle()
    {
        using var host = new HeadlessHost();
        var root = Platform.Scenes.ActiveScene.CreateRoot("Canvas");
        root.AddComponent<Canvas>();
        var bar = root.AddChild("Bar");
        bar.Size = new Vector2(600, 40);
        bar.LocalRotation = new Vector3(0, 0, 90);
        bar.AddComponent<Image>();
        host.RunFrame();

        var centre = new Vector2(540, 960);
        Assert.Equal("Bar", Platform.Layout.HitTest(centre + new Vector2(0, 250))?.Name);
        Assert.Null(Platform.Layout.HitTest(centre + new Vector2(250, 0)));
    }

    [Fact]
    public void TypingIntoAFocusedInputEditsItsTextAndMasksPasswords()
    {
        using var host = new HeadlessHost();
        var root = Platform.Scenes.ActiveScene.CreateRoot("Canvas");
        root.AddComponent<Canvas>();
        var node = root.AddChild("Password");
        node.Size = new Vector2(600, 100);
        node.AddComponent<Image>();
        var label = node.AddChild("Text").AddComponent<Text>();
        var field = node.AddComponent(new InputField { TextComponent = label, ContentType = ContentType.Password });
        host.RunFrame();

        host.TypeInto("Password", "segredo");
        host.PressKey(Varnok.Engine.Input.Key.Backspace);
        host.PressKey(Varnok.Engine.Input.Key.Home);
        Platform.Input.FeedText("X");
        host.RunFrame();

        Assert.Equal("Xsegred", field.Text);
        Assert.Equal("•••••••", label.Value);
        Assert.DoesNotContain(host.DrawList.Texts(), t => t.Contains("segred"));
    }

    private static (Button Button, Node Cover) BuildButtonWithCover()
    {
        var root = Platform.Scenes.ActiveScene.CreateRoot("Canvas");
        root.AddComponent<Canvas>();
        var play = root.AddChild("Play");
        play.Size = new Vector2(400, 120);
        play.AddComponent<Image>();
        var button = play.AddComponent<Button>();
        var cover = root.AddChild("Dimmer");
        cover.Stretch = true;
        cover.AddComponent(new Image { Color = new Color(0, 0, 0, 0.5f) });
        return (button, cover);
    }

    private sealed class DragProbe : Component, Varnok.Engine.Input.IBeginDragHandler, Varnok.Engine.Input.IDragHandler, Varnok.Engine.Input.IEndDragHandler
    {
        public List<string> Events { get; } = [];

        public float TotalDelta { get; private set; }

        public void OnBeginDrag(Varnok.Engine.Input.PointerEventData data) => Events.Add("begin");

        public void OnDrag(Varnok.Engine.Input.PointerEventData data)
        {
            Events.Add("drag");
            TotalDelta = data.Position.X - data.PressPosition.X;
        }

        public void OnEndDrag(Varnok.Engine.Input.PointerEventData data) => Events.Add("end");
    }
}
