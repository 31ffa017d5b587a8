using System.Globalization;

namespace Varnok.Server.Wire;

/// <summary>Dates travel as ISO 8601 round-trip texts in UTC.</summary>
public static class WireTime
{
    public static string Format(DateTimeOffset at) => at.UtcDateTime.ToString("O", CultureInfo.InvariantCulture);

    public static string? Format(DateTimeOffset? at) => at is null ? null : Format(at.Value);
}
