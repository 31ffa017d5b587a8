namespace Varnok.Server.Hosting;

/// <summary>
/// What one client address may store in device reports, which need no token. A report of a real device is under
/// 1 KiB of facts; an office of a thousand players that registers and logs in within one minute sends two
/// thousand of them, about 2 MB with what each stored row adds. The byte budgets bound what one address can store:
/// 4 MiB a minute and 32 MiB a game day, where 10 MB a minute passed before. A device (its identifier, from one
/// address) reports at registration and at each login: the per-device counts stop one looping client from
/// spending its office's budget.
/// </summary>
public sealed class DeviceReportOptions
{
    public int MaxBodyBytes { get; set; } = 4 * 1024;
    public int BytesPerMinute { get; set; } = 4 * 1024 * 1024;
    public int BytesPerDay { get; set; } = 32 * 1024 * 1024;
    public int PerDevicePerMinute { get; set; } = 10;
    public int PerDevicePerDay { get; set; } = 100;

    /// <summary>What a stored report costs beyond its facts: its row, the e-mail, the address and the time.</summary>
    public int RowBytes { get; set; } = 256;
}
