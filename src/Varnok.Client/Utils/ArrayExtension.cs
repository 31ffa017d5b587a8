using Varnok.Engine;

namespace Varnok.Utils;

/// <summary>Random order and random picks for arrays, drawn from the game's shared generator.</summary>
public static class ArrayExtension
{
    /// <summary>Shuffles the array in place (forward Fisher–Yates) and returns it.</summary>
    public static T[] Shuffle<T>(this T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        for (var i = 0; i < array.Length; i++)
        {
            var j = Platform.Random.Range(i, array.Length);
            (array[i], array[j]) = (array[j], array[i]);
        }

        return array;
    }

    /// <summary>One element at a uniformly drawn index.</summary>
    public static T RandomElement<T>(this T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array.Length == 0)
        {
            throw new InvalidOperationException("Cannot pick an element of an empty array.");
        }

        return array[Platform.Random.Range(0, array.Length)];
    }
}
