using Varnok.Engine;

namespace Varnok.Utils;

/// <summary>
/// One breadth-first bucket search (<see cref="TransformDeepChild.FindDeepChildBucket"/>) read back
/// by name, so a screen binds each part by the same constant its layout names it with.
/// </summary>
public sealed class DeepChildBucket
{
    private readonly Node parent;
    private readonly string[] names;
    private readonly Node?[] found;

    public DeepChildBucket(Node parent, params string[] names)
        : this(parent, names, TransformDeepChild.FindDeepChildBucket(parent, names))
    {
    }

    private DeepChildBucket(Node parent, string[] names, Node?[] found)
    {
        this.parent = parent;
        this.names = names;
        this.found = found;
    }

    /// <summary>A search in which names that the layout leaves out answer null even while it is authored.</summary>
    public static DeepChildBucket Optional(Node parent, params string[] names) =>
        new(parent, names, TransformDeepChild.FindOptionalDeepChildBucket(parent, names));

    /// <summary>The object found under <paramref name="name"/>, or null.</summary>
    public Node? Find(string name) => found[IndexOf(name)];

    /// <summary>The component of type T on the object found under <paramref name="name"/>, or null.</summary>
    public T? Get<T>(string name)
        where T : class => TransformDeepChild.ComponentOf<T>(Find(name), parent, name);

    private int IndexOf(string name)
    {
        var index = Array.IndexOf(names, name);
        return index >= 0 ? index : throw new ArgumentException($"\"{name}\" is not one of the names searched for.", nameof(name));
    }
}
