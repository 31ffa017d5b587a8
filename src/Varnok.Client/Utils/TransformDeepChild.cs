using Varnok.Engine;

namespace Varnok.Utils;

/// <summary>
/// Finds named objects below a parent in breadth-first order (the parent itself first), so the
/// nearest object of a name wins and, at equal depth, the earlier sibling. While a layout is
/// authored (<see cref="StrictLookup"/>) a name that finds nothing throws.
/// </summary>
public static class TransformDeepChild
{
    /// <summary>The first object named <paramref name="name"/> (ordinal), or null.</summary>
    public static Node? FindDeepChild(Node parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var queue = new Queue<Node>();
        queue.Enqueue(parent);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            if (string.Equals(node.Name, name, StringComparison.Ordinal))
            {
                return node;
            }

            foreach (var child in node.Children)
            {
                queue.Enqueue(child);
            }
        }

        StrictLookup.Missing(parent.Name, name);
        return null;
    }

    /// <summary>
    /// One slot per name, in the same order, each holding the first object of that name or null;
    /// a name given twice gets the same object in both slots.
    /// </summary>
    public static Node?[] FindDeepChildBucket(Node parent, IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(names);
        var found = new Node?[names.Count];
        var missing = names.Count;
        var queue = new Queue<Node>();
        queue.Enqueue(parent);
        while (queue.Count > 0 && missing > 0)
        {
            var node = queue.Dequeue();
            for (var i = 0; i < names.Count; i++)
            {
                if (found[i] is null && string.Equals(names[i], node.Name, StringComparison.Ordinal))
                {
                    found[i] = node;
                    missing--;
                }
            }

            foreach (var child in node.Children)
            {
                queue.Enqueue(child);
            }
        }

        for (var i = 0; i < found.Length; i++)
        {
            if (found[i] is null)
            {
                StrictLookup.Missing(parent.Name, names[i]);
            }
        }

        return found;
    }

    /// <summary>The component of type T on the first object named <paramref name="name"/>, or null.</summary>
    public static T? FindDeepChild<T>(Node parent, string name)
        where T : class
    {
        var found = FindDeepChild(parent, name)?.GetComponent<T>();
        if (found is null)
        {
            StrictLookup.Missing(parent.Name, name, typeof(T).Name);
        }

        return found;
    }

    /// <summary>
    /// The component of type T on an object found by a bucket search (null when the object or the
    /// component is missing, which fails while a layout is authored).
    /// </summary>
    public static T? ComponentOf<T>(Node? found, Node parent, string name)
        where T : class
    {
        var component = found?.GetComponent<T>();
        if (component is null)
        {
            StrictLookup.Missing(parent.Name, name, found is null ? null : typeof(T).Name);
        }

        return component;
    }

    /// <summary>
    /// A bucket search for names that a layout may leave out: missing names answer null even
    /// while a layout is authored.
    /// </summary>
    public static Node?[] FindOptionalDeepChildBucket(Node parent, IReadOnlyList<string> names)
    {
        using var relaxed = StrictLookup.Relax();
        return FindDeepChildBucket(parent, names);
    }

    /// <summary>
    /// The first object named <paramref name="name"/>, or null, even while a layout is authored:
    /// for the parts that a layout may leave out.
    /// </summary>
    public static Node? FindOptionalDeepChild(Node parent, string name)
    {
        using var relaxed = StrictLookup.Relax();
        return FindDeepChild(parent, name);
    }
}
