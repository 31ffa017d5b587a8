namespace Varnok.Engine.Services;

/// <summary>A local clock that tests set and move by hand.</summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private readonly TimeZoneInfo zone;
    private DateTimeOffset now;

    public ManualTimeProvider(DateTimeOffset start, TimeZoneInfo? zone = null)
    {
        now = start;
        this.zone = zone ?? TimeZoneInfo.Utc;
    }

    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow() => now;

    public void SetUtcNow(DateTimeOffset value) => now = value;

    public void Advance(TimeSpan span) => now += span;
}
