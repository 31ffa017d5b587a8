using Microsoft.Data.Sqlite;

namespace Varnok.Server.Storage.Sqlite;

/// <summary>
/// Copies the write-ahead log back into the database file beside the writer, so that no commit waits for that
/// copy and its flush to disk (which SQLite would otherwise do inside every thousandth page's commit). A commit
/// asks for a checkpoint; one runs at most every <see cref="Pause"/>, in PASSIVE mode: it never blocks the writer or
/// the readers, and copies what the readers no longer need. Nothing committed depends on it: the log holds every
/// commit until it is copied.
/// A PASSIVE checkpoint never starts the log over while some reader is always reading, so under steady reads the
/// log file would grow without end; once it holds more than <see cref="RestartFrames"/> pages the checkpoint waits
/// briefly for the readers of the moment to finish (holding the writer meanwhile) so that the next commit writes
/// the log from its start, and the writer's journal_size_limit then cuts the file back.
/// </summary>
internal sealed class WalCheckpointer : IAsyncDisposable
{
    public static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(200);

    /// <summary>
    /// The log's size, in pages, beyond which it is started over (16,384 pages of 4 KB: 64 MB). Starting over syncs
    /// the database file while the writer waits, so it is kept rare: under full load about once every ten seconds.
    /// </summary>
    public const int RestartFrames = 16384;

    /// <summary>
    /// How long a RESTART waits for the readers of the moment; it holds the writer meanwhile, so a long read (a
    /// console report) makes it give up and try again at a later checkpoint instead of stalling the game's writes.
    /// </summary>
    public const int RestartWaitMs = 20;

    /// <summary>What the file of a log that was started over is cut back to, in bytes.</summary>
    public const long LogSizeLimit = RestartFrames * 4096L;

    /// <summary>The writer's settings that leave the log's copying to this checkpointer and cut the log's file back.</summary>
    public static readonly string WriterSettings = $"PRAGMA wal_autocheckpoint = 0; PRAGMA journal_size_limit = {LogSizeLimit};";

    private readonly SemaphoreSlim asked = new(0, 1);
    private readonly CancellationTokenSource stopping = new();
    private readonly Task loop;

    public WalCheckpointer(Func<Task<SqliteConnection>> open) => loop = Task.Run(() => RunAsync(open));

    /// <summary>Called after a commit: a checkpoint is wanted soon.</summary>
    public void Ask()
    {
        if (asked.CurrentCount == 0)
        {
            try
            {
                asked.Release();
            }
            catch (SemaphoreFullException)
            {
                // already asked
            }
        }
    }

    /// <summary>
    /// One checkpoint on <paramref name="connection"/>: PASSIVE, then RESTART when the log is still longer than
    /// <see cref="RestartFrames"/>. Answers the log's length in pages as the PASSIVE checkpoint found it.
    /// </summary>
    public static async Task<long> CheckpointAsync(SqliteConnection connection)
    {
        var logFrames = await RunAsync(connection, "PASSIVE");
        if (logFrames > RestartFrames)
        {
            await RunAsync(connection, "RESTART");
        }
        return logFrames;
    }

    private static async Task<long> RunAsync(SqliteConnection connection, string mode)
    {
        using var checkpoint = connection.CreateCommand();
        checkpoint.CommandText = $"PRAGMA wal_checkpoint({mode});";
        await using var row = await checkpoint.ExecuteReaderAsync();
        return await row.ReadAsync() ? row.GetInt64(1) : 0; // busy, log pages, pages copied
    }

    /// <summary>Opens the checkpoints' own connection, with its limits.</summary>
    internal static async Task<SqliteConnection> OpenAsync(Func<Task<SqliteConnection>> open)
    {
        var connection = await open();
        using var limit = connection.CreateCommand();
        limit.CommandText = $"PRAGMA journal_size_limit = {LogSizeLimit}; PRAGMA busy_timeout = {RestartWaitMs};";
        await limit.ExecuteNonQueryAsync();
        return connection;
    }

    private async Task RunAsync(Func<Task<SqliteConnection>> open)
    {
        SqliteConnection? connection = null;
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                await asked.WaitAsync(stopping.Token);
                try
                {
                    connection ??= await OpenAsync(open);
                    await CheckpointAsync(connection);
                }
                catch (SqliteException)
                {
                    // A checkpoint that cannot run now (the disk full, the file busy past the timeout) is tried
                    // again after the next commit; the log keeps every commit meanwhile.
                    connection?.Dispose();
                    connection = null;
                }
                await Task.Delay(Pause, stopping.Token);
            }
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested)
        {
        }
        finally
        {
            connection?.Dispose();
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        await loop;
        stopping.Dispose();
        asked.Dispose();
    }
}
