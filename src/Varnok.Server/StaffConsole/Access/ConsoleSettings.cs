namespace Varnok.Server.StaffConsole.Access;

/// <summary>How long console sessions live and how sign-in failures are met.</summary>
public sealed class ConsoleSettings
{
    /// <summary>A session not used for this long ends; the next page asks to sign in again.</summary>
    public TimeSpan IdleTimeout { get; set; } = TimeSpan.FromMinutes(20);

    /// <summary>A session ends this long after its sign-in, used or not.</summary>
    public TimeSpan MaxSessionAge { get; set; } = TimeSpan.FromHours(12);

    /// <summary>Wrong passwords or codes in a row before the account is locked for <see cref="LockDuration"/>.</summary>
    public int FailuresBeforeLock { get; set; } = 5;

    public TimeSpan LockDuration { get; set; } = TimeSpan.FromMinutes(15);

    /// <summary>How long the provisional password that create-staff prints stays valid.</summary>
    public TimeSpan ProvisionalLifetime { get; set; } = TimeSpan.FromHours(72);

    public const int MinPasswordLength = 12;
}
