using System.Numerics;
using Varnok.Challenge;
using Varnok.Challenge.Screens;
using Varnok.Client.Tests.Navigation;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Engine;
using Varnok.Scroll;

namespace Varnok.Client.Tests.Screens;

public sealed class ScrollingListTests : IDisposable
{
    private readonly HomeRig rig = new();

    public ScrollingListTests()
    {
        for (var i = 0; i < 12; i++)
        {
            rig.Server.Add(FakeGameServer.Duel($"g{i:00}", "direct", turn: GameRig.Player));
        }

        rig.LogInWithServerLists();
        rig.GoHome();
    }

    public void Dispose() => rig.Dispose();

    private VarnokScrollView List => rig.Host.Find(GameRequestListController.PlayerTurnListName).RequireComponent<VarnokScrollView>();

    private Vector2 Middle => List.Node.WorldRect.Center;

    [Fact]
    public void TwelveCardsScrollWithTheWheelAndStopAtTheEnds()
    {
        Assert.True(List.MaxOffset > 0, "twelve cards are longer than the list");

        Platform.Input.FeedScroll(Middle, -2);
        rig.Host.RunFrame();
        Assert.Equal(2 * VarnokScrollView.WheelStep, List.Offset, 1);

        Platform.Input.FeedScroll(Middle, -100);
        rig.Host.RunFrame();
        Assert.Equal(List.MaxOffset, List.Offset, 1);
        var last = rig.Cards(GameRequestListController.PlayerTurnListName)[^1];
        Assert.True(last.WorldRect.Bottom <= List.Node.WorldRect.Bottom + 1, "the last card shows whole at the end");

        Platform.Input.FeedScroll(Middle, 100);
        rig.Host.RunFrame();
        Assert.Equal(0, List.Offset, 1);
    }

    [Fact]
    public void ADragThatStartsOnAButtonScrollsTheListAndPressesNothing()
    {
        var play = rig.Host.Find("PlayButton").WorldRect.Center;

        rig.Host.Drag(play, play - new Vector2(0, 500));

        Assert.Equal(500, List.Offset, 1);
        Assert.Equal("Home", rig.Game.Current);
        Assert.Null(QuestionsController.CurrentGameData);

        // A plain tap on a card's button after the scroll still plays that duel.
        var shown = rig.Cards(GameRequestListController.PlayerTurnListName)
            .First(card => card.WorldRect.Y > List.Node.WorldRect.Y);
        rig.Host.Tap(shown.Children.Single(c => c.Name == "PlayButton"));
        rig.Host.RunFrame();
        Assert.Equal("Roulette", rig.Game.Current);
        Assert.Equal(shown.RequireComponent<GameRequestPlayerTurnRender>().RenderData.uniqueId, QuestionsController.CurrentGameData!.uniqueId);
    }

    [Fact]
    public void ACardScrolledOutOfTheListCannotBeTapped()
    {
        Platform.Input.FeedScroll(Middle, -3);
        rig.Host.RunFrame();
        var hidden = rig.Cards(GameRequestListController.PlayerTurnListName)[0].Children.Single(c => c.Name == "PlayButton");

        Assert.Throws<InvalidOperationException>(() => rig.Host.Tap(hidden));
    }
}
