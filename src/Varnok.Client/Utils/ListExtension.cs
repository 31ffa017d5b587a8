using Varnok.Engine;

namespace Varnok.Utils;

/// <summary>Random order and random picks for lists, drawn from the game's shared generator.</summary>
public static class ListExtension
{
    /// <summary>Shuffles the list in place (forward Fisher–Yates) and returns it.</summary>
    public static List<T> Shuffle<T>(this List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = 0; i < list.Count; i++)
        {
            var j = Platform.Random.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }

        return list;
    }

    /// <summary>One element at a uniformly drawn index.</summary>
    public static T RandomElement<T>(this List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
        {
            throw new InvalidOperationException("Cannot pick an element of an empty list.");
        }

        return list[Platform.Random.Range(0, list.Count)];
    }
}
