namespace Varnok.Desktop.Window;

/// <summary>
/// Gives back the clicks the window library misses: a press and release that both reach the window between two of
/// its looks (a scripted click, a quick touchpad tap) leave no trace in its button state, though the system's raw
/// button saw them. Each raw press is matched with a press of the library; one that is still unmatched a look after
/// its release, when the library has had its chance to see it, becomes a click here, at the library's pointer. A
/// click is never counted twice, and a raw click is dropped when it cannot have been meant for the game (the window
/// not focused, the pointer outside it).
/// </summary>
public sealed class QuickClickMerger
{
    /// <summary>How many looks a library press waits for its raw press, which the other connection may bring later.</summary>
    private const int LooksALibraryPressWaits = 2;

    private readonly List<RawPress> unmatched = [];
    private readonly List<int> waitingLibraryPresses = [];
    private RawPress? rawHeld;
    private bool libraryHeld;

    /// <summary>
    /// This look's events: the library's press and release (as <see cref="MouseButtonReader"/> reads them) and the raw
    /// button's changes since the last look (true a press, false a release).
    /// </summary>
    public (bool Press, bool Release) Merge((bool Press, bool Release) library, IReadOnlyList<bool> rawChanges, bool canClick)
    {
        if (library.Press)
        {
            MatchLibraryPress();
        }

        libraryHeld = (libraryHeld || library.Press) && !library.Release;
        foreach (var pressed in rawChanges)
        {
            if (pressed)
            {
                TakeRawPress();
            }
            else if (rawHeld is not null)
            {
                rawHeld.Released = true;
                rawHeld = null;
            }
        }

        var result = library;
        var missed = unmatched.FindIndex(p => p.Released && p.LooksSinceRelease > 0);
        if (missed >= 0 && !library.Press && !library.Release && !libraryHeld)
        {
            unmatched.RemoveAt(missed);
            result = canClick ? (true, true) : (false, false);
        }

        if (!canClick)
        {
            unmatched.RemoveAll(p => p.Released && p.LooksSinceRelease > 0);
        }

        AgeOneLook();
        return result;
    }

    private void MatchLibraryPress()
    {
        if (unmatched.Count > 0)
        {
            unmatched.RemoveAt(0);
        }
        else
        {
            waitingLibraryPresses.Add(0);
        }
    }

    private void TakeRawPress()
    {
        if (waitingLibraryPresses.Count > 0)
        {
            waitingLibraryPresses.RemoveAt(0);
            rawHeld = null; // the library has this press: its release is the library's too
            return;
        }

        rawHeld = new RawPress();
        unmatched.Add(rawHeld);
    }

    private void AgeOneLook()
    {
        foreach (var press in unmatched)
        {
            press.LooksSinceRelease += press.Released ? 1 : 0;
        }

        for (var i = waitingLibraryPresses.Count - 1; i >= 0; i--)
        {
            if (++waitingLibraryPresses[i] >= LooksALibraryPressWaits)
            {
                waitingLibraryPresses.RemoveAt(i);
            }
        }
    }

    private sealed class RawPress
    {
        public bool Released { get; set; }

        public int LooksSinceRelease { get; set; }
    }
}
