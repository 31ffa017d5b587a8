using Varnok.Challenge.Screens;
using Varnok.Client.Tests.Navigation;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Engine;
using Varnok.Engine.Ui;

namespace Varnok.Client.Tests.Screens;

/// <summary>A name of the 60 characters the server allows stays on its line and ends with an ellipsis.</summary>
public sealed class LongNameTests : IDisposable
{
    private const string LongName = "Maria Aparecida Conceição dos Santos Albuquerque de Oliveira";
    private readonly HomeRig rig = new();

    public void Dispose() => rig.Dispose();

    private static void AssertCutToItsBox(Text text)
    {
        Assert.Equal(LongName, text.Value);
        Assert.EndsWith(Text.EllipsisMark, text.ShownValue, StringComparison.Ordinal);
        Assert.StartsWith(text.ShownValue[..^1], LongName, StringComparison.Ordinal);
        var size = text.AutoSize ? text.MinFontSize : text.FontSize;
        Assert.InRange(Platform.Services.TextMeasurer.Measure(text.ShownValue, size, text.Bold).X, 0, text.Node.EffectiveSize.X);
        Assert.False(text.Wrap);
    }

    [Fact]
    public void TheHeadersNameEndsWithAnEllipsisBeforeThePoints()
    {
        rig.LogInWithServerLists(new PlayerSetup { Name = LongName });
        rig.GoHome();

        AssertCutToItsBox(rig.Host.Find("UserInformationRender").GetComponentsInChildren<Text>().First(t => t.Node.Name == "Name"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACardsOpponentNameEndsWithAnEllipsisBeforeItsButtons(bool myTurn)
    {
        var duel = FakeGameServer.Duel("long", "direct", turn: myTurn ? GameRig.Player : "bruno@varnok.test", lastTurn: "2026-03-02T10:00:00");
        duel.opponentName = LongName;
        rig.Server.Add(duel);
        rig.LogInWithServerLists();
        rig.GoHome();
        if (!myTurn)
        {
            rig.Host.Tap(GameRequestListController.WaitingOpponentButtonName);
            rig.Host.RunFor(1);
        }

        var list = myTurn ? GameRequestListController.PlayerTurnListName : GameRequestListController.WaitingOpponentListName;
        AssertCutToItsBox(rig.Host.Find(list).GetComponentsInChildren<Text>().Single(t => t.Node.Name == "OpponentName" && t.Node.ActiveInHierarchy));
    }

    [Fact]
    public void AShortNameIsDrawnWhole()
    {
        rig.LogInWithServerLists();
        rig.GoHome();

        var name = rig.Host.Find("UserInformationRender").GetComponentsInChildren<Text>().First(t => t.Node.Name == "Name");
        Assert.Equal("Ana Souza", name.ShownValue);
        Assert.Contains(rig.Host.DrawList.Commands.ToArray(), c => c.Text == "Ana Souza");
    }
}
