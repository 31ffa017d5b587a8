namespace Varnok.Utils;

/// <summary>
/// A first-in-first-out queue that never holds more than <see cref="Limit"/> items: enqueuing
/// into a full queue first drops the oldest item.
/// </summary>
public sealed class LimitedQueue<T>
{
    private readonly Queue<T> items;

    public LimitedQueue(int limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limit);
        Limit = limit;
        items = new Queue<T>(limit);
    }

    public int Limit { get; }

    public int Count => items.Count;

    public void Enqueue(T item)
    {
        while (items.Count >= Limit)
        {
            items.Dequeue();
        }

        items.Enqueue(item);
    }

    public T Dequeue() => items.Dequeue();

    public T Peek() => items.Peek();

    public void Clear() => items.Clear();

    /// <summary>The items from the oldest to the newest.</summary>
    public IEnumerable<T> Items => items;
}
