using Varnok.Server.Storage;

namespace Varnok.Server.Accounts;

/// <summary>
/// Counts login attempts per account and client address together, cleared by a successful login: five failures
/// within 15 minutes block that pair (and only that pair) until the oldest failure leaves the window. The
/// attempts live in the database, so the limit holds across every instance of the server.
/// </summary>
public sealed class LoginThrottle(IStorage storage, TimeProvider clock)
{
    public const int MaxFailures = 5;

    /// <summary>The attempts of a pair when its address has spent its budget of failed checks (<see cref="AddressGuessBudget"/>).</summary>
    public const int MaxFailuresBeyondBudget = 2;
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(15);
    private const int AttemptsBetweenSweeps = 1000;

    private int attemptsSinceSweep;

    /// <summary>
    /// Counts one login attempt of the pair before its password is checked, or answers false when the pair has
    /// <paramref name="maxFailures"/> attempts in the window already. Counting first means attempts sent at the
    /// same moment cannot all slip past the limit; a successful login clears the pair with <see cref="ResetAsync"/>.
    /// </summary>
    public async Task<bool> TryBeginAttemptAsync(string account, string address, int maxFailures = MaxFailures)
    {
        var now = clock.GetUtcNow();
        var allowed = await storage.WriteAsync(async session =>
        {
            if (await session.CountLoginAttemptsAsync(account, address, now - Window) >= maxFailures)
            {
                return false;
            }
            await session.AddLoginAttemptAsync(account, address, now);
            return true;
        });
        if (Interlocked.Increment(ref attemptsSinceSweep) % AttemptsBetweenSweeps == 0)
        {
            // Pairs that never came back would otherwise keep their rows for good.
            await storage.WriteAsync(async session =>
            {
                await session.DeleteLoginAttemptsBeforeAsync(now - Window);
                return true;
            });
        }
        return allowed;
    }

    public Task ResetAsync(string account, string address) => storage.WriteAsync(async session =>
    {
        await session.ClearLoginAttemptsAsync(account, address);
        return true;
    });
}
