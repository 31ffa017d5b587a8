namespace Varnok.Server.Hosting;

/// <summary>
/// The game's calendar: a day starts at midnight in Brasília (UTC−03:00, no daylight saving since 2019),
/// where the game's players are, rather than at 21:00 their time.
/// </summary>
public static class GameDay
{
    public static readonly TimeSpan Offset = TimeSpan.FromHours(-3);

    public static DateOnly Of(DateTimeOffset at) => DateOnly.FromDateTime(at.ToOffset(Offset).DateTime);

    /// <summary>The start of the window of length <paramref name="length"/> holding <paramref name="at"/>; windows start at a game midnight.</summary>
    public static DateTimeOffset WindowStart(DateTimeOffset at, TimeSpan length)
    {
        var origin = new DateTimeOffset(2000, 1, 1, 0, 0, 0, Offset);
        return origin + (length * Math.Floor((at - origin) / length));
    }
}
