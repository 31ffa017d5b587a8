using System.Collections.Concurrent;

namespace Varnok.Engine;

/// <summary>Queues every continuation so that it runs on the game loop's thread, inside a frame.</summary>
public sealed class LoopSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    public int PendingCount => queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) => Post(d, state);

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs queued continuations, including those they post, up to a bound per frame.</summary>
    internal void Drain()
    {
        var budget = 10_000;
        while (budget-- > 0 && queue.TryDequeue(out var item))
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception exception)
            {
                Platform.Log.Error(exception.ToString());
            }
        }
    }
}
