using System.Collections.Concurrent;

namespace Varnok.Server.Accounts;

/// <summary>
/// Counts failed logins per account and client address together: five within 15 minutes block that pair
/// (and only that pair) until the oldest failure leaves the window.
/// </summary>
public sealed class LoginThrottle(TimeProvider clock)
{
    public const int MaxFailures = 5;
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(15);

    private readonly ConcurrentDictionary<(string Account, string Address), Queue<DateTimeOffset>> _failures = new();

    public bool IsBlocked(string account, string address)
    {
        if (!_failures.TryGetValue((account, address), out var queue))
        {
            return false;
        }
        lock (queue)
        {
            Prune(queue);
            return queue.Count >= MaxFailures;
        }
    }

    public void RecordFailure(string account, string address)
    {
        var queue = _failures.GetOrAdd((account, address), _ => new Queue<DateTimeOffset>());
        lock (queue)
        {
            Prune(queue);
            queue.Enqueue(clock.GetUtcNow());
        }
        if (_failures.Count > 10_000)
        {
            DropQuietPairs();
        }
    }

    public void Reset(string account, string address) => _failures.TryRemove((account, address), out _);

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
        foreach (var (key, queue) in _failures)
        {
            lock (queue)
            {
                Prune(queue);
                if (queue.Count == 0)
                {
                    _failures.TryRemove(key, out _);
                }
            }
        }
    }
}
