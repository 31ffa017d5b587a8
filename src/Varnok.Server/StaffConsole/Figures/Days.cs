namespace Varnok.Server.StaffConsole.Figures;

/// <summary>
/// Days as the reports count them: Brasília calendar days, numbered from 1 January 1970. Brasília has kept UTC−3
/// all year since 2019, so a day is a fixed span of milliseconds that SQL can compute.
/// </summary>
public static class Days
{
    public const long Length = 24L * 60 * 60 * 1000;
    private const long BrasiliaOffset = 3L * 60 * 60 * 1000;

    /// <summary>The SQL expression of the day of a millisecond column.</summary>
    public static string Of(string column) => $"(({column} - {BrasiliaOffset}) / {Length})";

    public static long Number(DateOnly day) => day.DayNumber - DateOnly.FromDateTime(DateTime.UnixEpoch).DayNumber;
}
