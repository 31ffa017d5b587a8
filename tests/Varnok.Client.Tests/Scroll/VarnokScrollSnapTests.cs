using System.Numerics;
using Varnok.Engine;
using Varnok.Helper;

namespace Varnok.Client.Tests.Scroll;

public sealed class VarnokScrollSnapTests
{
    [Theory]
    [InlineData(-350, 1)]
    [InlineData(-250, 0)]
    [InlineData(-850, 1)]
    [InlineData(-950, 2)]
    public void ADragReleasedBetweenPagesSettlesOnTheNearestOne(float dx, int expected)
    {
        using var rig = new PagerRig();

        rig.Swipe(dx);

        Assert.Equal(expected, rig.Pager.selectedIndex);
        Assert.Equal(-PagerRig.PageWidth * expected, rig.ContentX);
        Assert.Equal([expected, expected], rig.Reported);
    }

    [Fact]
    public void TheStripCannotBeDraggedPastTheFirstOrTheLastPage()
    {
        using var rig = new PagerRig();
        var xs = new List<float>();

        Platform.Input.FeedPointerMove(rig.Centre);
        Platform.Input.FeedPointerDown(rig.Centre);
        rig.Host.RunFrame();
        foreach (var dx in new[] { 100f, 300f, -400f, -1500f, -3000f })
        {
            Platform.Input.FeedPointerMove(rig.Centre + new Vector2(dx, 0));
            rig.Host.RunFrame();
            xs.Add(rig.ContentX);
        }

        Assert.Equal([0, 0, -400, -1200, -1200], xs);
    }

    [Theory]
    [InlineData(0, "LeftArrow", 0, false)]
    [InlineData(2, "RightArrow", 2, false)]
    [InlineData(0, "RightArrow", 1, true)]
    [InlineData(2, "LeftArrow", 1, true)]
    public void ArrowsStepOnePageAndAreNotShownAtTheEnds(int start, string arrow, int expected, bool moves)
    {
        using var rig = new PagerRig();
        rig.Pager.GoToID(start, instant: true);
        rig.Host.RunFor(1);
        rig.Reported.Clear();

        // At the first and the last page the arrow that would lead out is not shown.
        Assert.Equal(moves, rig.Host.TryFind(arrow) is not null);
        if (moves)
        {
            rig.TapArrow(arrow);
        }

        Assert.Equal(expected, rig.Pager.selectedIndex);
        Assert.Equal(-PagerRig.PageWidth * expected, rig.ContentX);
        Assert.Equal(moves ? [SoundCues.ClickBlip] : [], rig.Host.Sound.Cues);
        Assert.Equal(moves ? [expected, expected] : [], rig.Reported);
        var dots = rig.Pager.MacroIndicatorController!.Components;
        Assert.Equal(3, dots.Count(d => d.Node.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == expected), dots.Select(d => d.IsSelected));
    }

    [Fact]
    public void ALockedPagerIgnoresDragsAndArrows()
    {
        using var rig = new PagerRig();
        var starts = 0;
        rig.Pager.OnDragStart += () => starts++;
        rig.Pager.LockInput();

        rig.Swipe(-500);
        rig.TapArrow("RightArrow");

        Assert.Equal(0, rig.Pager.selectedIndex);
        Assert.Equal(0, rig.ContentX);
        Assert.Empty(rig.Reported);
        Assert.Equal(0, starts);
        Assert.Empty(rig.Host.Sound.Cues);

        rig.Pager.UnlockInput();
        rig.TapArrow("RightArrow");
        Assert.Equal(1, rig.Pager.selectedIndex);
    }

    [Fact]
    public void SettingUpReturnsToTheFirstPageAndShowsOneDotPerPage()
    {
        using var rig = new PagerRig(pages: 4);
        rig.Pager.GoToID(3, instant: true);
        rig.Host.RunFor(1);
        rig.Reported.Clear();

        rig.Pager.SetupScrollData(4);
        rig.Host.RunFor(1);

        Assert.Equal(0, rig.Pager.selectedIndex);
        Assert.Equal(0, rig.ContentX);
        Assert.Equal([0, 0, 0], rig.Reported);
        Assert.Equal(4, rig.Pager.MacroIndicatorController!.Components.Count(d => d.Node.ActiveSelf));
    }
}
