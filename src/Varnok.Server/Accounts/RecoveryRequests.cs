using System.Collections.Concurrent;

namespace Varnok.Server.Accounts;

/// <summary>
/// When each address last asked for a recovery code, kept for every well-formed address alike (with or
/// without an account), so that a second ask within the minute can be answered as throttled without telling
/// whether the account exists. The mail itself is still held to one a minute by the stored code, across
/// every instance of the server.
/// </summary>
public sealed class RecoveryRequests(TimeProvider clock)
{
    private const int EntriesBeforeSweep = 10_000;
    private readonly ConcurrentDictionary<string, DateTimeOffset> lastAsked = new(StringComparer.Ordinal);

    /// <summary>Counts an ask for this address, or answers false when it asked less than a minute ago.</summary>
    public bool TryAsk(string email)
    {
        var now = clock.GetUtcNow();
        if (lastAsked.Count > EntriesBeforeSweep)
        {
            foreach (var (address, at) in lastAsked)
            {
                if (now - at >= RecoveryService.MailInterval)
                {
                    lastAsked.TryRemove(new KeyValuePair<string, DateTimeOffset>(address, at));
                }
            }
        }

        while (true)
        {
            if (!lastAsked.TryGetValue(email, out var previous))
            {
                if (lastAsked.TryAdd(email, now))
                {
                    return true;
                }

                continue;
            }

            if (now - previous < RecoveryService.MailInterval)
            {
                return false;
            }

            if (lastAsked.TryUpdate(email, now, previous))
            {
                return true;
            }
        }
    }
}
