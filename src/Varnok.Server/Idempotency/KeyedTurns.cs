using System.Collections.Concurrent;

namespace Varnok.Server.Idempotency;

/// <summary>
/// Lets requests with one scope and key run one after another in this process, so a repeat waits for the first's
/// answer. Requests with different keys share no lock.
/// </summary>
public sealed class KeyedTurns
{
    private readonly ConcurrentDictionary<(string Scope, string Key), Turn> turns = new();

    public async Task<IDisposable> TakeAsync(string scope, string key)
    {
        while (true)
        {
            var turn = turns.GetOrAdd((scope, key), id => new Turn(this, id));
            if (turn.Join())
            {
                await turn.Gate.WaitAsync();
                return turn;
            }
            // The last holder was just leaving and took the turn out of the table: make a new one.
        }
    }

    private sealed class Turn(KeyedTurns owner, (string, string) id) : IDisposable
    {
        /// <summary>The request holding the turn and those waiting for it; -1 once the turn left the table.</summary>
        private int waiting;
        private readonly Lock members = new();

        public SemaphoreSlim Gate { get; } = new(1, 1);

        public bool Join()
        {
            lock (members)
            {
                if (waiting < 0)
                {
                    return false;
                }
                waiting++;
                return true;
            }
        }

        public void Dispose()
        {
            lock (members)
            {
                if (--waiting == 0)
                {
                    waiting = -1;
                    owner.turns.TryRemove(new KeyValuePair<(string, string), Turn>(id, this));
                }
            }
            Gate.Release();
        }
    }
}
