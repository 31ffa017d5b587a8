namespace Varnok.Server.Idempotency;

/// <summary>Lets requests with one scope and key run one after another in this process, so a repeat waits for the first's answer.</summary>
public sealed class KeyedTurns
{
    private readonly Dictionary<(string Scope, string Key), Turn> turns = [];

    public async Task<IDisposable> TakeAsync(string scope, string key)
    {
        Turn turn;
        lock (turns)
        {
            if (!turns.TryGetValue((scope, key), out turn!))
            {
                turn = new Turn(this, (scope, key));
                turns[(scope, key)] = turn;
            }
            turn.Waiting++;
        }
        await turn.Gate.WaitAsync();
        return turn;
    }

    private sealed class Turn(KeyedTurns owner, (string, string) id) : IDisposable
    {
        public SemaphoreSlim Gate { get; } = new(1, 1);

        /// <summary>The request holding the turn and those waiting for it.</summary>
        public int Waiting { get; set; }

        public void Dispose()
        {
            lock (owner.turns)
            {
                if (--Waiting == 0)
                {
                    owner.turns.Remove(id);
                }
            }
            Gate.Release();
        }
    }
}
