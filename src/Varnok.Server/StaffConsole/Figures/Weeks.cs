namespace Varnok.Server.StaffConsole.Figures;

/// <summary>Weeks as the figures count them: Monday 00:00 UTC to the next Monday, numbered from 1970.</summary>
public static class Weeks
{
    public const long Length = 7L * 24 * 60 * 60 * 1000;

    // 1 January 1970 was a Thursday: three days later is the Monday the numbering starts from.
    public const long MondayOffset = 3L * 24 * 60 * 60 * 1000;

    /// <summary>The SQL expression of the week of a millisecond column.</summary>
    public static string Of(string column) => $"(({column} + {MondayOffset}) / {Length})";

    public static long Number(DateTimeOffset at) => (at.ToUnixTimeMilliseconds() + MondayOffset) / Length;

    public static DateTimeOffset StartOf(long week) => DateTimeOffset.FromUnixTimeMilliseconds(week * Length - MondayOffset);
}
