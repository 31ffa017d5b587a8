using Varnok.Server.Hosting;
using Varnok.Server.Http;

namespace Varnok.Server.Telemetry;

/// <summary>
/// The budgets of the device reports of one client address: the bytes they store, and the reports of each
/// device. Kept in memory, each instance counting its own.
/// </summary>
public sealed class DeviceReportLimit(DeviceReportOptions options, TimeProvider clock)
{
    private readonly WindowCounts counts = new(clock);

    private readonly Quota bytes = new("device-report-bytes", options.MaxBodyBytes,
        [new(options.BytesPerMinute, TimeSpan.FromMinutes(1)), new(options.BytesPerDay, TimeSpan.FromDays(1))]);

    private readonly Quota perDevice = new("device-reports", options.MaxBodyBytes,
        [new(options.PerDevicePerMinute, TimeSpan.FromMinutes(1)), new(options.PerDevicePerDay, TimeSpan.FromDays(1))]);

    public int MaxBodyBytes => options.MaxBodyBytes;

    /// <summary>
    /// Spends a report of <paramref name="storedBytes"/> from the address and its device (or, for a report that
    /// names none, its e-mail), or answers the refusal.
    /// </summary>
    public Failure? TryTake(string address, string? device, string? email, int storedBytes)
    {
        var deviceKey = $"{address} {device ?? email}";
        if (counts.WaitFor(deviceKey, perDevice) is { Ticks: > 0 } deviceWait)
        {
            return Throttled.TooMany(deviceWait, "Registros demais deste aparelho.");
        }
        if (!counts.TryTake(address, bytes, storedBytes + options.RowBytes, out var wait))
        {
            return Throttled.TooMany(wait, "Registros demais a partir deste endereço.");
        }
        counts.Add(deviceKey, perDevice, 1);
        return null;
    }
}
