namespace Varnok.Utils;

/// <summary>
/// While a layout is being authored (its elements binding their parts), a look-up that finds
/// nothing is a mistake in the layout, not a state of the game: it throws instead of answering
/// null, so a misspelt child name fails where the layout is built.
/// </summary>
public static class StrictLookup
{
    [ThreadStatic]
    private static string? layout;

    /// <summary>The layout being authored on this thread, or null.</summary>
    public static string? Layout => layout;

    /// <summary>Makes look-ups strict until the returned scope is disposed.</summary>
    public static Scope Begin(string layoutName)
    {
        var outer = layout;
        layout = layoutName;
        return new Scope(outer);
    }

    /// <summary>Makes look-ups lenient until the returned scope is disposed.</summary>
    internal static Scope Relax()
    {
        var outer = layout;
        layout = null;
        return new Scope(outer);
    }

    internal static void Missing(string parent, string name, string? component = null)
    {
        if (layout is null)
        {
            return;
        }

        var what = component is null ? $"no object named \"{name}\"" : $"no {component} on the object named \"{name}\"";
        throw new MissingChildException($"Layout \"{layout}\": \"{parent}\" has {what}.");
    }

    public readonly struct Scope(string? outer) : IDisposable
    {
        public void Dispose() => layout = outer;
    }
}
