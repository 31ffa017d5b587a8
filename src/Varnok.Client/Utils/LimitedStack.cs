namespace Varnok.Utils;

/// <summary>
/// A last-in-first-out stack that never holds more than <see cref="Limit"/> items: pushing onto a
/// full stack first drops the newest item, so the oldest entries are kept.
/// </summary>
public sealed class LimitedStack<T>
{
    private readonly List<T> items;

    public LimitedStack(int limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limit);
        Limit = limit;
        items = new List<T>(limit);
    }

    public int Limit { get; }

    public int Count => items.Count;

    public void Push(T item)
    {
        while (items.Count >= Limit)
        {
            items.RemoveAt(items.Count - 1);
        }

        items.Add(item);
    }

    public T Pop()
    {
        var top = Peek();
        items.RemoveAt(items.Count - 1);
        return top;
    }

    public T Peek() => items.Count > 0 ? items[^1] : throw new InvalidOperationException("The stack is empty.");

    public bool TryPeek(out T item)
    {
        if (items.Count == 0)
        {
            item = default!;
            return false;
        }

        item = items[^1];
        return true;
    }

    public void Clear() => items.Clear();

    /// <summary>The items from the top down.</summary>
    public IEnumerable<T> FromTop()
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            yield return items[i];
        }
    }
}
