using Varnok.Engine;

namespace Varnok.Utils;

/// <summary>Reorders an object's direct children at random.</summary>
public static class ShuffleUtils
{
    /// <summary>
    /// Moves the child at each position, in turn, to a random sibling position. A child can move
    /// more than once, so the result is a random order but not a uniform one.
    /// </summary>
    public static void ShuffleObjectsInChild(Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        for (var position = 0; position < parent.ChildCount; position++)
        {
            var child = parent.GetChild(position);
            child.SetSiblingIndex(Platform.Random.Range(0, parent.ChildCount));
        }
    }

    /// <summary>Reorders the children of the component's object.</summary>
    public static void ShuffleObjectsInChild(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        ShuffleObjectsInChild(component.Node);
    }
}
