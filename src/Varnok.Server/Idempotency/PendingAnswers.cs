using System.Collections.Concurrent;
using Varnok.Server.Storage;

namespace Varnok.Server.Idempotency;

/// <summary>
/// Stores the answers of keyed requests that wrote nothing themselves (a keep-alive, a refusal), many in one
/// write: while one group is being committed the next gathers, so a busy server makes one write of a few hundred
/// answers instead of one write each, and a quiet one still stores each answer in the writer's next commit.
/// </summary>
public sealed class PendingAnswers(IStorage storage)
{
    /// <summary>Answers stored by one write at most.</summary>
    public const int MaxGroup = 500;

    private readonly ConcurrentQueue<(IdempotentRequest Answered, TaskCompletionSource Stored)> queue = new();
    private int flushing;

    /// <summary>Completes once the answer is committed (or failed with the write that carried it).</summary>
    public Task SaveAsync(IdempotentRequest answered)
    {
        var stored = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        queue.Enqueue((answered, stored));
        if (Interlocked.CompareExchange(ref flushing, 1, 0) == 0)
        {
            // Started outside the caller's context, so the request's own keyed scope does not ride along.
            using (ExecutionContext.SuppressFlow())
            {
                _ = Task.Run(FlushAsync);
            }
        }
        return stored.Task;
    }

    private async Task FlushAsync()
    {
        var group = new List<(IdempotentRequest Answered, TaskCompletionSource Stored)>(MaxGroup);
        while (true)
        {
            while (group.Count < MaxGroup && queue.TryDequeue(out var next))
            {
                group.Add(next);
            }
            if (group.Count == 0)
            {
                Volatile.Write(ref flushing, 0);
                // An answer queued after the last look but before the flag fell would wait for the next one: look again.
                if (queue.IsEmpty || Interlocked.CompareExchange(ref flushing, 1, 0) != 0)
                {
                    return;
                }
                continue;
            }
            try
            {
                await storage.WriteAsync(async session =>
                {
                    foreach (var (answered, _) in group)
                    {
                        await session.SaveIdempotentAnswerAsync(answered);
                    }
                    return true;
                });
                group.ForEach(g => g.Stored.TrySetResult());
            }
            catch (Exception e)
            {
                group.ForEach(g => g.Stored.TrySetException(e));
            }
            group.Clear();
        }
    }
}
