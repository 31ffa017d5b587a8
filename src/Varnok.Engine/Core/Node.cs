using System.Collections;
using System.Numerics;

namespace Varnok.Engine;

/// <summary>
/// An interface object: a named rectangle in a tree, with components. Positions are in design
/// canvas units (1080 × 1920, y pointing down). <see cref="LocalPosition"/> places the node's
/// pivot relative to its <see cref="Anchor"/> point inside the parent's rectangle.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public Node(string name)
    {
        Name = name;
    }

    public string Name { get; set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    public int ChildCount => children.Count;

    /// <summary>The scene that holds this root node, or null for a child or a detached node.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>True while the node belongs to the active scene or to the objects that survive loads.</summary>
    public bool IsLive { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; } = true;

    public Vector3 LocalPosition { get; set; }

    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Normalised point of the node's own rectangle that its position refers to.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Normalised point of the parent's rectangle that the position is measured from.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>When true the node takes its parent's size.</summary>
    public bool Stretch { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Euler angles in degrees; drawing uses the z angle.</summary>
    public Vector3 LocalRotation { get; set; }

    /// <summary>
    /// The axes on which <see cref="Size"/> is a fraction of the parent's content size (its size less
    /// the padding of its layout group): 1 is the parent's whole width or height, 0.5 half of it.
    /// </summary>
    public Axes RelativeSizeAxes { get; set; }

    /// <summary>Design units taken off each relative axis after the fraction (a margin on both sides in all).</summary>
    public Vector2 RelativeSizeInset { get; set; }

    /// <summary>The size used for layout: the parent's when stretched, fractions resolved against the parent.</summary>
    public Vector2 EffectiveSize
    {
        get
        {
            if (Parent is null)
            {
                return Size;
            }

            if (Stretch)
            {
                return Parent.EffectiveSize;
            }

            if (RelativeSizeAxes == Axes.None)
            {
                return Size;
            }

            var room = Parent.ContentSize;
            return new Vector2(
                (RelativeSizeAxes & Axes.X) != 0 ? Math.Max(0, (Size.X * room.X) - RelativeSizeInset.X) : Size.X,
                (RelativeSizeAxes & Axes.Y) != 0 ? Math.Max(0, (Size.Y * room.Y) - RelativeSizeInset.Y) : Size.Y);
        }
    }

    /// <summary>The room the node gives its children: its size less the padding of its layout group.</summary>
    public Vector2 ContentSize
    {
        get
        {
            var size = EffectiveSize;
            if (GetComponent<Ui.LayoutGroup>() is not { } layout)
            {
                return size;
            }

            var padding = layout.Padding;
            return new Vector2(
                Math.Max(0, size.X - padding.Left - padding.Right),
                Math.Max(0, size.Y - padding.Top - padding.Bottom));
        }
    }

    // World placement, computed by the frame's layout pass.
    public Vector2 WorldPivot { get; internal set; }

    public Vector2 WorldScale { get; internal set; } = Vector2.One;

    public float WorldRotation { get; internal set; }

    /// <summary>The world rectangle before rotation (rotation is about <see cref="WorldPivot"/>).</summary>
    public Rect WorldRect
    {
        get
        {
            var size = EffectiveSize * WorldScale;
            return new Rect(WorldPivot.X - (Pivot.X * size.X), WorldPivot.Y - (Pivot.Y * size.Y), size.X, size.Y);
        }
    }

    public bool IsPersistent => Root.Scene is { IsPersistentSet: true };

    public Node Root
    {
        get
        {
            var node = this;
            while (node.Parent is not null)
            {
                node = node.Parent;
            }

            return node;
        }
    }

    public Node AddChild(string name)
    {
        var child = new Node(name);
        child.SetParent(this);
        return child;
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component)
        where T : Component
    {
        component.Node = this;
        components.Add(component);
        if (IsLive)
        {
            Platform.Loop.Register(component);
        }

        RefreshLifecycle();
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public T RequireComponent<T>()
        where T : class => GetComponent<T>()
        ?? throw new InvalidOperationException($"Object '{Name}' has no {typeof(T).Name}.");

    public IEnumerable<T> GetComponents<T>()
        where T : class => components.Where(c => !c.IsDestroyed).OfType<T>();

    /// <summary>The first component of type T on this node or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            yield break;
        }

        foreach (var own in GetComponents<T>())
        {
            yield return own;
        }

        foreach (var child in children.ToArray())
        {
            foreach (var found in child.GetComponentsInChildren<T>(includeInactive))
            {
                yield return found;
            }
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            var found = node.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshLifecycle();
    }

    /// <summary>Moves the node under <paramref name="parent"/> (or makes it detached when null).</summary>
    public void SetParent(Node? parent)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && (parent == this || parent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException($"Object '{Name}' cannot become a child of its own descendant.");
        }

        Parent?.children.Remove(this);
        Scene?.RemoveRoot(this);
        Parent = parent;
        parent?.children.Add(this);
        SetLive(parent?.IsLive ?? false);
        RefreshLifecycle();
    }

    public bool IsDescendantOf(Node ancestor)
    {
        for (var node = Parent; node is not null; node = node.Parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    public int GetSiblingIndex()
    {
        if (Parent is not null)
        {
            return Parent.children.IndexOf(this);
        }

        return Scene?.IndexOfRoot(this) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            Scene?.MoveRoot(this, index);
            return;
        }

        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Node GetChild(int index) => children[index];

    /// <summary>The first direct child with this name, or null.</summary>
    public Node? FindChild(string name) => children.FirstOrDefault(c => c.Name == name);

    /// <summary>Marks this root node to survive scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        var root = Root;
        Platform.Scenes.MakePersistent(root);
    }

    public Routine StartRoutine(IEnumerator routine) => Platform.Loop.Routines.Start(this, routine);

    public void StopAllRoutines() => Platform.Loop.Routines.StopAll(this);

    /// <summary>Destroys the node, its children and their components at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        var wasLive = IsLive;
        activeSelf = false;
        if (wasLive)
        {
            RefreshLifecycle();
        }

        DestroyTree(this);
        Parent?.children.Remove(this);
        Scene?.RemoveRoot(this);
        Parent = null;
    }

    private static void DestroyTree(Node node)
    {
        foreach (var child in node.children.ToArray())
        {
            DestroyTree(child);
        }

        node.IsDestroyed = true;
        foreach (var component in node.components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            component.IsDestroyed = true;
            if (component.IsAwake)
            {
                Platform.Loop.Guard(component.RunOnDestroy);
            }
        }

        node.IsLive = false;
    }

    public override string ToString() => Name;

    internal void SetLive(bool live)
    {
        if (IsLive == live)
        {
            return;
        }

        IsLive = live;
        foreach (var component in components)
        {
            if (live)
            {
                Platform.Loop.Register(component);
            }
        }

        foreach (var child in children)
        {
            child.SetLive(live);
        }
    }

    /// <summary>Recomputes activity below this node and runs the lifecycle steps it calls for.</summary>
    internal void RefreshLifecycle()
    {
        UpdateActiveInHierarchy(Parent?.ActiveInHierarchy ?? true);
        if (!IsLive)
        {
            return;
        }

        AwakePass(this);
        EnablePass(this);
    }

    private void UpdateActiveInHierarchy(bool parentActive)
    {
        ActiveInHierarchy = activeSelf && parentActive && !IsDestroyed;
        foreach (var child in children)
        {
            child.UpdateActiveInHierarchy(ActiveInHierarchy);
        }
    }

    private static void AwakePass(Node node)
    {
        if (!node.ActiveInHierarchy || !node.IsLive)
        {
            return;
        }

        for (var i = 0; i < node.components.Count; i++)
        {
            var component = node.components[i];
            if (!component.IsAwake && !component.IsDestroyed)
            {
                component.IsAwake = true;
                Platform.Loop.Guard(component.RunAwake);
                if (!node.ActiveInHierarchy)
                {
                    return;
                }
            }
        }

        foreach (var child in node.children.ToArray())
        {
            AwakePass(child);
        }
    }

    private static void EnablePass(Node node)
    {
        for (var i = 0; i < node.components.Count; i++)
        {
            var component = node.components[i];
            var shouldRun = node.IsLive && node.ActiveInHierarchy && component.Enabled && component.IsAwake && !component.IsDestroyed;
            if (shouldRun == component.IsEnabledNotified)
            {
                continue;
            }

            component.IsEnabledNotified = shouldRun;
            Platform.Loop.Guard(shouldRun ? component.RunOnEnable : component.RunOnDisable);
        }

        foreach (var child in node.children.ToArray())
        {
            EnablePass(child);
        }
    }
}
