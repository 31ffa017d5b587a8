using Varnok.Engine;

namespace Varnok.Elements;

/// <summary>Breadth-first search for a named object, starting with the parent itself.</summary>
internal static class ChildLookup
{
    public static Node? Find(Node parent, string name)
    {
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

        return null;
    }

    /// <summary>The component on the named object below <paramref name="parent"/>, or null.</summary>
    public static T? FindComponent<T>(Node parent, string name)
        where T : class => Find(parent, name)?.GetComponent<T>();
}
