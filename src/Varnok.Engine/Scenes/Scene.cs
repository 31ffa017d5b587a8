namespace Varnok.Engine;

/// <summary>A named set of root objects, built by a registered scene builder.</summary>
public sealed class Scene
{
    private readonly List<Node> roots = [];

    internal Scene(string name, bool isPersistentSet = false)
    {
        Name = name;
        IsPersistentSet = isPersistentSet;
    }

    public string Name { get; }

    /// <summary>Root objects in root order.</summary>
    public IReadOnlyList<Node> RootNodes => roots;

    internal bool IsPersistentSet { get; }

    internal bool IsLive { get; set; }

    /// <summary>Creates a root object of this scene.</summary>
    public Node CreateRoot(string name)
    {
        var node = new Node(name);
        AddRoot(node);
        return node;
    }

    /// <summary>Adds a detached object (for example a built template) as the last root.</summary>
    public void AddRoot(Node node)
    {
        if (node.Parent is not null)
        {
            node.SetParent(null);
        }

        node.Scene?.RemoveRoot(node);
        roots.Add(node);
        node.Scene = this;
        node.SetLive(IsLive);
        node.RefreshLifecycle();
    }

    internal void RemoveRoot(Node node)
    {
        if (roots.Remove(node))
        {
            node.Scene = null;
        }
    }

    internal int IndexOfRoot(Node node) => roots.IndexOf(node);

    internal void MoveRoot(Node node, int index)
    {
        if (roots.Remove(node))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), node);
        }
    }

    internal void Activate()
    {
        IsLive = true;
        foreach (var root in roots.ToArray())
        {
            root.SetLive(true);
        }

        foreach (var root in roots.ToArray())
        {
            root.RefreshLifecycle();
        }
    }

    internal void DestroyAll()
    {
        foreach (var root in roots.ToArray())
        {
            root.Destroy();
        }

        roots.Clear();
        IsLive = false;
    }
}
