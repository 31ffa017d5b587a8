namespace Varnok.Desktop.Typography;

/// <summary>
/// The code points the game's texts use, loaded into every font atlas: printable ASCII, Latin-1
/// (accents, ç, ª, º, «»), Latin Extended-A, typographic quotes, dashes, ellipsis, bullets and a
/// few symbols. A font loaded without this list would draw accented letters as "?".
/// </summary>
public static class GameCharacters
{
    private static readonly int[] Extras =
    [
        0x2010, 0x2011, 0x2012, 0x2013, 0x2014, 0x2015, // hyphens and dashes
        0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2039, 0x203A, // quotes
        0x2022, 0x2026, 0x00B7, 0x2030, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193,
        0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x2717, 0x25B6, 0x25C0, 0x25CF, 0x00A0, 0xFFFD,
    ];

    public static int[] All { get; } = Build();

    private static int[] Build()
    {
        var set = new SortedSet<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            set.Add(c);
        }

        for (var c = 0xA0; c <= 0x17F; c++)
        {
            set.Add(c);
        }

        foreach (var c in Extras)
        {
            set.Add(c);
        }

        return [.. set];
    }
}
