using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;

namespace Varnok.Engine.Tests;

public class LayoutAndDrawingTests
{
    [Fact]
    public void TheDrawListFollowsCanvasOrderTreeOrderAndMultipliesGroupOpacity()
    {
        using var host = new HeadlessHost();
        var top = Platform.Scenes.ActiveScene.CreateRoot("Top");
        top.AddComponent(new Canvas { SortOrder = 10 });
        top.AddChild("Alert").AddComponent(new Text { Value = "alerta" });
        var screen = Platform.Scenes.ActiveScene.CreateRoot("Screen");
        screen.AddComponent(new Canvas { SortOrder = 0 });
        screen.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var panel = screen.AddChild("Panel");
        panel.AddComponent(new Image { Color = new Color(1, 0, 0, 0.8f) });
        panel.AddChild("Label").AddComponent(new Text { Value = "tela" });
        screen.AddChild("Hidden").AddComponent(new Text { Value = "oculto" }).Node.SetActive(false);

        host.RunFrame();

        Assert.Equal(["tela", "alerta"], host.DrawList.Texts());
        Assert.Equal(0.4f, host.DrawList[0].Color.A, 3);
    }

    [Fact]
    public void AVerticalLayoutStacksActiveChildrenFromTheTop()
    {
        using var host = new HeadlessHost();
        var root = Platform.Scenes.ActiveScene.CreateRoot("Canvas");
        root.AddComponent<Canvas>();
        var list = root.AddChild("List");
        list.Size = new Vector2(600, 1000);
        list.AddComponent(new VerticalLayoutGroup { Spacing = 10, Padding = Padding.All(20), ControlChildCrossSize = true });
        var a = list.AddChild("A");
        a.Size = new Vector2(1, 100);
        list.AddChild("Skipped").SetActive(false);
        var b = list.AddChild("B");
        b.Size = new Vector2(1, 50);

        host.RunFrame();

        var top = list.WorldRect.Y;
        Assert.Equal(top + 20, a.WorldRect.Y, 2);
        Assert.Equal(top + 130, b.WorldRect.Y, 2);
        Assert.Equal(560, b.WorldRect.Width, 2);
    }

    [Fact]
    public void AMaskClipsDrawingAndPointerToItsRectangle()
    {
        using var host = new HeadlessHost();
        var root = Platform.Scenes.ActiveScene.CreateRoot("Canvas");
        root.AddComponent<Canvas>();
        var view = root.AddChild("View");
        view.Size = new Vector2(400, 400);
        view.AddComponent<Mask>();
        var content = view.AddChild("Content");
        content.Size = new Vector2(400, 2000);
        content.AddComponent<Image>();

        host.RunFrame();

        Assert.Equal(DrawKind.PushClip, host.DrawList[0].Kind);
        Assert.Equal(DrawKind.PopClip, host.DrawList[^1].Kind);
        Assert.Equal("Content", Platform.Layout.HitTest(new Vector2(540, 960))?.Name);
        Assert.Null(Platform.Layout.HitTest(new Vector2(540, 1500)));
    }
}
