using Varnok.Desktop.Window;

namespace Varnok.Desktop.Tests;

public sealed class QuickClickMergerTests
{
    // One look of the window: what the library's button state said ("pressed", "held", "released" or "" for up), the
    // raw button's changes since the last look ('p' a press, 'r' a release), and whether a click may reach the game.
    public sealed record Look(string Library, string Raw, bool CanClick = true);

    // The events each look feeds the game: "click" (press and release), "down", "up" or "".
    public static TheoryData<string, Look[], string[]> Looks => new()
    {
        // the library saw the press
        { "pressed, raw pair", [new("pressed", "pr"), new("released", "")], ["down", "up"] },
        { "pressed, raw press only", [new("pressed", "p"), new("held", ""), new("released", "r"), new("", "")], ["down", "", "up", ""] },
        { "pressed, no raw button", [new("pressed", ""), new("released", ""), new("", "")], ["down", "up", ""] },
        // the library saw nothing
        { "nothing, raw pair", [new("", "pr"), new("", ""), new("", "")], ["", "click", ""] },
        { "nothing, raw press only", [new("", "p"), new("held", ""), new("released", "r"), new("", "")], ["", "down", "up", ""] },
        { "nothing, no raw button", [new("", ""), new("", "")], ["", ""] },
        // the library saw only the release (the click straddled two of its looks)
        { "release only, raw pair a look before", [new("", "pr"), new("released", ""), new("", "")], ["", "click", ""] },
        { "release only, raw press a look before", [new("", "p"), new("released", "r"), new("", "")], ["", "click", ""] },
        { "release only, no raw button", [new("released", ""), new("", "")], ["click", ""] },
        // timing between the two connections
        { "the library's press comes before the raw one", [new("pressed", ""), new("released", "pr"), new("", ""), new("", "")], ["down", "up", "", ""] },
        { "a library press with no raw one does not swallow a later quick click", [new("released", ""), new("", ""), new("", ""), new("", "pr"), new("", "")], ["click", "", "", "", "click"] },
        { "two quick clicks within one look", [new("", "prpr"), new("", ""), new("", ""), new("", "")], ["", "click", "click", ""] },
        // clicks not meant for the game
        { "a raw pair while the window is not focused or the pointer is outside", [new("", "pr", false), new("", "", false), new("", "")], ["", "", ""] },
        { "focus comes back after a click elsewhere", [new("", "pr", false), new("", ""), new("", "")], ["", "click", ""] },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void AClickTheLibraryMissedClicksOnceAndOneItSawIsNeverDoubled(string _, Look[] looks, string[] expected)
    {
        var reader = new MouseButtonReader();
        var merger = new QuickClickMerger();

        var events = looks.Select(look =>
        {
            var library = reader.Read(look.Library == "pressed", look.Library == "released", look.Library is "pressed" or "held");
            var raw = look.Raw.Select(c => c == 'p').ToList();
            return Describe(merger.Merge(library, raw, look.CanClick));
        }).ToArray();

        Assert.Equal(expected, events);
    }

    private static string Describe((bool Press, bool Release) events) => events switch
    {
        (true, true) => "click",
        (true, false) => "down",
        (false, true) => "up",
        _ => "",
    };
}
