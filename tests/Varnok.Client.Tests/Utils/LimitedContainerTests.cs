using Varnok.Utils;

namespace Varnok.Client.Tests.Utils;

public sealed class LimitedContainerTests
{
    [Fact]
    public void AFullStackReplacesItsNewestItemAndKeepsTheOldest()
    {
        var stack = new LimitedStack<int>(3);
        foreach (var item in new[] { 1, 2, 3, 4, 5 })
        {
            stack.Push(item);
        }

        Assert.Equal(3, stack.Count);
        Assert.Equal([5, 2, 1], stack.FromTop());
        Assert.Equal(5, stack.Pop());
        Assert.Equal(2, stack.Peek());
    }

    [Fact]
    public void AFullQueueDropsItsOldestItem()
    {
        var queue = new LimitedQueue<int>(3);
        foreach (var item in new[] { 1, 2, 3, 4, 5 })
        {
            queue.Enqueue(item);
        }

        Assert.Equal([3, 4, 5], queue.Items);
        Assert.Equal(3, queue.Dequeue());
    }
}
