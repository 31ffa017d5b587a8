using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Utils;

namespace Varnok.Client.Tests.Utils;

public sealed class ShuffleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 7 })]
    public void ShufflingAnEmptyOrSingleCollectionLeavesItAsItWas(int[] items)
    {
        var list = items.ToList();

        Assert.Same(items, items.Shuffle());
        Assert.Same(list, list.Shuffle());
        Assert.Equal(items, list);
    }

    [Fact]
    public void AShuffleReturnsTheSameCollectionHoldingTheSameElements()
    {
        var array = Enumerable.Range(0, 20).ToArray();
        var list = Enumerable.Range(0, 20).ToList();

        Assert.Same(array, array.Shuffle());
        Assert.Same(list, list.Shuffle());
        Assert.Equal(Enumerable.Range(0, 20), array.Order());
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), array);
    }

    [Fact]
    public void EveryOrderOfThreeElementsComesUpAboutEquallyOften()
    {
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 6000; i++)
        {
            var key = string.Concat(new[] { 'a', 'b', 'c' }.Shuffle());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, count => Assert.InRange(count, 920, 1080));
    }

    [Fact]
    public void ARandomElementIsDrawnFromEveryIndex()
    {
        int[] array = [1, 2, 3, 4];
        var list = array.ToList();

        var drawn = Enumerable.Range(0, 200).Select(_ => array.RandomElement()).ToHashSet();
        var drawnFromList = Enumerable.Range(0, 200).Select(_ => list.RandomElement()).ToHashSet();

        Assert.Equal(array, drawn.Order());
        Assert.Equal(array, drawnFromList.Order());
    }

    [Fact]
    public void ShufflingAnObjectsChildrenReordersThemAndKeepsThemAll()
    {
        var parent = new Node("Cards");
        var names = Enumerable.Range(0, 10).Select(i => $"Card{i}").ToArray();
        foreach (var name in names)
        {
            parent.AddChild(name);
        }

        ShuffleUtils.ShuffleObjectsInChild(parent);

        var order = parent.Children.Select(c => c.Name).ToArray();
        Assert.Equal(names, order.Order());
        Assert.NotEqual(names, order);
    }
}
