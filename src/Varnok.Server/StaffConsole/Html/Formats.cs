using System.Globalization;

namespace Varnok.Server.StaffConsole.Html;

/// <summary>How the console writes numbers and dates: Brazilian Portuguese, dates in Brasília time.</summary>
public static class Formats
{
    public static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("pt-BR");

    private static readonly TimeZoneInfo Brasilia = FindBrasilia();

    public static DateTimeOffset Local(DateTimeOffset at) => TimeZoneInfo.ConvertTime(at, Brasilia);

    public static string Date(DateTimeOffset at) => Local(at).ToString("dd/MM/yyyy", CultureInfo.InvariantCulture);

    public static string DateTime(DateTimeOffset at) => Local(at).ToString("dd/MM/yyyy HH:mm", CultureInfo.InvariantCulture);

    public static string Percent(double? share) => share is { } value ? value.ToString("P0", Culture) : "—";

    public static string Number(long value) => value.ToString("N0", Culture);

    private static TimeZoneInfo FindBrasilia()
    {
        try
        {
            return TimeZoneInfo.FindSystemTimeZoneById("America/Sao_Paulo");
        }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException)
        {
            return TimeZoneInfo.CreateCustomTimeZone("BRT", TimeSpan.FromHours(-3), "Brasília", "Brasília");
        }
    }
}
