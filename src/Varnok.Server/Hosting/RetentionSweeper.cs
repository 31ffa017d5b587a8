using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Varnok.Server.Idempotency;
using Varnok.Server.Storage;

namespace Varnok.Server.Hosting;

/// <summary>
/// Deletes, on a schedule of the game clock, telemetry older than the retention period and the tokens, recovery
/// codes and idempotency answers that have expired. Each batch is a transaction of its own, so no sweep holds
/// the database for long; a sweep goes on batch after batch until nothing old is left.
/// </summary>
public sealed class RetentionSweeper(IStorage storage, ServerOptions options, ILogger<RetentionSweeper> logger) : BackgroundService
{
    public const int Batch = 500;

    /// <summary>Runs one sweep now; answers how many rows it deleted.</summary>
    public async Task<int> SweepAsync(CancellationToken ct = default)
    {
        var now = options.Clock.GetUtcNow();
        var deleted = await DrainAsync(session => session.DeleteTelemetryBeforeAsync(now - options.TelemetryRetention, Batch), ct)
            + await DrainAsync(session => session.DeleteExpiredCredentialsAsync(now, Batch), ct)
            + await DrainAsync(session => session.DeleteIdempotentRequestsBeforeAsync(now - IdempotentStorage.Lifetime, Batch), ct);
        if (deleted > 0)
        {
            logger.LogInformation("Retention sweep deleted {Rows} old rows", deleted);
        }
        return deleted;
    }

    private async Task<int> DrainAsync(Func<IStorageSession, Task<int>> batch, CancellationToken ct)
    {
        var total = 0;
        int deleted;
        do
        {
            ct.ThrowIfCancellationRequested();
            deleted = await storage.WriteAsync(batch);
            total += deleted;
        }
        while (deleted > 0);
        return total;
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        while (!stoppingToken.IsCancellationRequested)
        {
            try
            {
                await SweepAsync(stoppingToken);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                logger.LogWarning(e, "Retention sweep failed; the next one tries again");
            }
            try
            {
                await Task.Delay(options.RetentionSweepEvery, options.Clock, stoppingToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }
}
