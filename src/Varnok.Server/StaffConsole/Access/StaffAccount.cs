namespace Varnok.Server.StaffConsole.Access;

/// <summary>A member of the compliance team, as stored (the TOTP secret protected, never in the clear).</summary>
public sealed record StaffAccount(
    string Id,
    StaffRole Role,
    string PasswordHash,
    DateTimeOffset? ProvisionalUntil,
    string? ProtectedTotpSecret,
    long TotpLastStep,
    int FailedAttempts,
    DateTimeOffset? LockedUntil)
{
    /// <summary>Made by the command and not yet enrolled: its password is the provisional one.</summary>
    public bool IsProvisional => ProvisionalUntil is not null;
}
