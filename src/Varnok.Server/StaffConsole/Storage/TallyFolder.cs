using System.Data.Common;
using Dapper;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Varnok.Server.Storage;

namespace Varnok.Server.StaffConsole.Storage;

/// <summary>
/// Keeps the console's summary tables up to date with the game's writes, outside the game's own transactions: in
/// the background it folds the pending rows every <see cref="Pause"/>, batch after batch while batches come back
/// full, each batch a write of its own (on SQLite through the one writer, like any write); and before the console
/// reads the summaries, <see cref="CatchUpAsync"/> folds whatever is pending then.
/// The pause bounds how far the summaries lag behind when no one looks (a page never sees the lag) and gathers a
/// few hundred rows per batch under load, so that each summary row shared by many players is written once a batch
/// rather than once a write; the batch size bounds how long one fold holds the writer.
/// </summary>
public sealed class TallyFolder(IStorage storage, ConsoleDatabase database, ILogger<TallyFolder> logger) : BackgroundService
{
    public const int Batch = 2000;
    public static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(200);

    private static readonly string AnyPending =
        "SELECT " + string.Join(" OR ", PendingTallies.TableNames.Select(t => $"EXISTS (SELECT 1 FROM {t})"));

    /// <summary>Folds every game write committed before the call, waiting for a fold that another instance is running.</summary>
    public async Task CatchUpAsync()
    {
        if (await AnyPendingAsync())
        {
            await FoldAllAsync();
        }
    }

    private async Task FoldAllAsync()
    {
        while (await storage.WriteAsync(session => session.FoldTalliesAsync(Batch, wait: true)) >= Batch)
        {
        }
    }

    /// <summary>
    /// Reads the summaries as they count every game write committed before the call: when nothing is pending in the
    /// read's own snapshot, that snapshot already counts them all; otherwise it folds what is pending and reads again.
    /// </summary>
    public async Task<T> ReadCaughtUpAsync<T>(Func<DbConnection, DbTransaction, Task<T>> read)
    {
        var (current, result) = await database.ReadAsync(async (c, t) =>
            await AnyPendingAsync(c, t) ? (false, default(T)) : (true, await read(c, t)));
        if (current)
        {
            return result!;
        }
        await FoldAllAsync();
        return await database.ReadAsync(read);
    }

    /// <summary>Folds one batch unless another instance is folding; answers how many rows (the most of one kind), -1 if it gave way.</summary>
    public async Task<int> FoldOnceAsync() =>
        await AnyPendingAsync() ? await storage.WriteAsync(session => session.FoldTalliesAsync(Batch, wait: false)) : 0;

    private Task<bool> AnyPendingAsync() => database.ReadAsync(AnyPendingAsync);

    private static async Task<bool> AnyPendingAsync(DbConnection connection, DbTransaction transaction) =>
        await connection.ExecuteScalarAsync<bool>(AnyPending, transaction: transaction);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        while (!stoppingToken.IsCancellationRequested)
        {
            var folded = 0;
            try
            {
                folded = await FoldOnceAsync();
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                logger.LogWarning(e, "Folding the console's pending tallies failed; the next round tries again");
            }
            if (folded < Batch)
            {
                try
                {
                    await Task.Delay(Pause, stoppingToken);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
            }
        }
    }
}
