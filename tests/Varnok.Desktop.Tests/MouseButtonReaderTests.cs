using Varnok.Desktop.Window;

namespace Varnok.Desktop.Tests;

public sealed class MouseButtonReaderTests
{
    // Each frame as the library reports it: (pressed, released, down) and the events expected.
    public static TheoryData<string, (bool, bool, bool)[], (bool, bool)[]> Frames => new()
    {
        { "a click over frames", [(true, false, true), (false, false, true), (false, true, false)], [(true, false), (false, false), (false, true)] },
        { "a click within one frame, seen as a release", [(false, true, false), (false, false, false)], [(true, true), (false, false)] },
        { "a click within one frame, seen as a press", [(true, false, false)], [(true, true)] },
        { "two quick clicks in a row", [(false, true, false), (false, true, false)], [(true, true), (true, true)] },
        { "a button already held when the window starts", [(false, false, true), (false, true, false)], [(true, false), (false, true)] },
        { "nothing", [(false, false, false)], [(false, false)] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void EveryPressGetsItsReleaseAndAClickBetweenTwoFramesStillClicks(string _, (bool, bool, bool)[] frames, (bool, bool)[] expected)
    {
        var reader = new MouseButtonReader();

        var events = frames.Select(f => reader.Read(f.Item1, f.Item2, f.Item3)).ToArray();

        Assert.Equal(expected, events);
    }
}
