using Varnok.Server.Http;

namespace Varnok.Server.Accounts;

/// <summary>
/// The password checks each client address may fail in a minute of the game clock. A check holds one unit
/// while it runs and gives it back when the password was right, so only wrong guesses spend the budget and
/// guesses sent at the same moment cannot all run past it. Kept in memory: each instance counts its own.
/// </summary>
public sealed class AddressGuessBudget(int failedChecksPerMinute, TimeProvider clock)
{
    private readonly WindowCounts counts = new(clock);
    private readonly Quota quota = new("failed-password-checks", 0, [new(failedChecksPerMinute, TimeSpan.FromMinutes(1))]);

    /// <summary>Holds one unit for a password check of the address; false when its budget is spent.</summary>
    public bool TryHold(string address) => counts.TryTake(address, quota, 1, out _);

    /// <summary>Gives back the unit of a check whose password was right, or that did not run.</summary>
    public void Release(string address) => counts.Add(address, quota, -1);
}
