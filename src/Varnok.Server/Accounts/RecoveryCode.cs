namespace Varnok.Server.Accounts;

/// <summary>The one live password-recovery code of a player, stored only as its hash.</summary>
public sealed class RecoveryCode
{
    public required string PlayerId { get; init; }
    public required string CodeHash { get; init; }
    public required DateTimeOffset IssuedAt { get; init; }
    public required DateTimeOffset ExpiresAt { get; init; }
    public int FailedAttempts { get; set; }
}
