using Varnok.Engine;

namespace Varnok.Interface.Lists;

/// <summary>How a list finds or makes its elements; authored on the screen that owns the list.</summary>
public readonly record struct ListControllerConfig
{
    /// <summary>Builds one element object whose root carries an <see cref="IListObject{T}"/>.</summary>
    public Func<Node>? Template { get; init; }

    /// <summary>The parent under which the elements sit.</summary>
    public Node? Root { get; init; }

    /// <summary>Make missing elements from <see cref="Template"/>.</summary>
    public bool AutoCreate { get; init; }

    /// <summary>Hide every element before each render.</summary>
    public bool DisableNonUsingComponents { get; init; }
}
