using System.Collections.Concurrent;

namespace Varnok.Server.Accounts;

/// <summary>
/// Counts login attempts per account and client address together, cleared by a successful login: five failures
/// within 15 minutes block that pair (and only that pair) until the oldest failure leaves the window.
/// </summary>
public sealed class LoginThrottle(TimeProvider clock)
{
    public const int MaxFailures = 5;
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(15);

    private readonly ConcurrentDictionary<(string Account, string Address), Queue<DateTimeOffset>> failures = new();

    /// <summary>
    /// Counts one login attempt of the pair before its password is checked, or answers false when the pair is
    /// blocked. Counting first means attempts sent at the same moment cannot all slip past the limit; a
    /// successful login clears the pair with <see cref="Reset"/>.
    /// </summary>
    public bool TryBeginAttempt(string account, string address)
    {
        var queue = failures.GetOrAdd((account, address), _ => new Queue<DateTimeOffset>());
        lock (queue)
        {
            Prune(queue);
            if (queue.Count >= MaxFailures)
            {
                return false;
            }
            queue.Enqueue(clock.GetUtcNow());
        }
        if (failures.Count > 10_000)
        {
            DropQuietPairs();
        }
        return true;
    }

    public void Reset(string account, string address) => failures.TryRemove((account, address), out _);

    private void Prune(Queue<DateTimeOffset> queue)
    {
        var oldest = clock.GetUtcNow() - Window;
        while (queue.Count > 0 && queue.Peek() <= oldest)
        {
            queue.Dequeue();
        }
    }

    private void DropQuietPairs()
    {
        foreach (var (key, queue) in failures)
        {
            lock (queue)
            {
                Prune(queue);
                if (queue.Count == 0)
                {
                    failures.TryRemove(key, out _);
                }
            }
        }
    }
}
