using System.Numerics;
using Varnok.Alert;
using Varnok.Elements;
using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;
using Varnok.Scenes.Showcase;
using Varnok.Scroll;

namespace Varnok.Client.Tests.Elements;

/// <summary>The showcase page can be played through by a player: every piece is reachable.</summary>
public sealed class ToolkitShowcaseTests
{
    [Fact]
    public void ThePiecesOfTheShowcaseWorkWhenTapped()
    {
        using var host = new HeadlessHost();
        ToolkitShowcaseLayout.Register();
        Platform.Scenes.LoadScene(ToolkitShowcaseLayout.SceneName);
        host.RunFor(1);

        host.Tap("ShowConfirm");
        host.RunFor(1);
        var alert = AlertController.Instance;
        Assert.Equal("Desistir da partida?", alert.AlertComponent!.Title!.Value);
        Assert.Throws<InvalidOperationException>(() => host.Tap("ShowSuccess"));
        host.Tap(alert.AlertComponent.Buttons[1].Node);
        host.RunFor(1);
        Assert.True(alert.IsAvailable);

        var send = host.Find("SendCode").RequireComponent<ButtonTextWithCallback>();
        host.Tap("SendCode");
        Assert.False(send.PerformingOperation);
        Assert.True(host.Find("EmailError").ActiveInHierarchy);
        host.TypeInto("Email", "ana@varnok.com.br");
        host.Tap("SendCode");
        Assert.True(send.PerformingOperation);
        host.RunFor(ToolkitShowcaseLayout.FakeServerSeconds + 1);
        Assert.False(send.PerformingOperation);
        Assert.Equal("Código enviado", alert.AlertComponent.Title.Value);
        host.Tap(alert.AlertComponent.Buttons[0].Node);
        host.RunFor(1);

        var rows = host.Find("Rows");
        var before = rows.Children.Count(c => c.ActiveSelf);
        host.Tap("Refresh");
        Assert.Equal(before + 1, rows.Children.Count(c => c.ActiveSelf));

        var pager = host.Find("ThemePager").RequireComponent<VarnokScrollSnap>();
        host.Tap("RightArrow");
        host.RunFor(1);
        var viewport = pager.Content!.Parent!.WorldRect.Center;
        host.Drag(viewport, viewport - new Vector2(700, 0));
        host.RunFor(1);
        Assert.Equal(2, pager.selectedIndex);
        Assert.Equal("Tema 3 de 6", host.Find("ThemeCaption").RequireComponent<Text>().Value);
        Assert.Empty(host.Log.Errors);
    }
}
