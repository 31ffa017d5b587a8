using Microsoft.Data.Sqlite;

namespace Varnok.Server.Storage.Sqlite;

/// <summary>
/// Copies the write-ahead log back into the database file beside the writer, so that no commit waits for that
/// copy and its flush to disk (which SQLite would otherwise do inside every thousandth page's commit). A commit
/// asks for a checkpoint; one runs at most every <see cref="Pause"/>, in PASSIVE mode: it never blocks the writer or
/// the readers, and copies what the readers no longer need. Nothing committed depends on it: the log holds every
/// commit until it is copied.
/// A PASSIVE checkpoint never starts the log over while the writer keeps committing (there is always a newer
/// commit than the last one copied), so under steady writes the log file would grow without end. Once it holds
/// more than <see cref="RestartFrames"/> pages, the writer starts it over between two of its commits
/// (<see cref="BetweenCommitsAsync"/>): with the write lock free, the RESTART copies the few pages left and waits
/// briefly for the readers of the moment, and the writer's journal_size_limit then cuts the file back.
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
    /// How long a RESTART waits for the readers of the moment; the writer waits meanwhile, so a long read (a
    /// console report) makes it give up and try again after a later checkpoint instead of stalling the game's writes.
    /// </summary>
    public const int RestartWaitMs = 20;

    /// <summary>What the file of a log that was started over is cut back to, in bytes.</summary>
    public const long LogSizeLimit = RestartFrames * 4096L;

    /// <summary>The writer's settings that leave the log's copying to this checkpointer and cut the log's file back.</summary>
    public static readonly string WriterSettings = $"PRAGMA wal_autocheckpoint = 0; PRAGMA journal_size_limit = {LogSizeLimit};";

    private readonly Func<Task<SqliteConnection>> open;
    private readonly SemaphoreSlim asked = new(0, 1);
    private readonly SemaphoreSlim connectionInUse = new(1, 1);
    private readonly CancellationTokenSource stopping = new();
    private readonly Task loop;
    private SqliteConnection? connection;
    private volatile bool restartDue;

    public WalCheckpointer(Func<Task<SqliteConnection>> open)
    {
        this.open = open;
        loop = Task.Run(RunAsync);
    }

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
    /// Called by the writer between two of its commits, holding no lock: starts the log over when the last
    /// checkpoint found it too long. The writer's next commit waits for this, at most a few milliseconds.
    /// </summary>
    public async Task BetweenCommitsAsync()
    {
        if (!restartDue)
        {
            return;
        }
        restartDue = false; // the next PASSIVE checkpoint asks again if this one did not get through
        await OnConnectionAsync(RestartAsync);
    }

    /// <summary>A PASSIVE checkpoint on <paramref name="connection"/>; answers the log's length in pages as it found it.</summary>
    public static async Task<long> CheckpointAsync(SqliteConnection connection) => (await RunAsync(connection, "PASSIVE")).LogFrames;

    /// <summary>Copies the whole log and starts it over once no reader needs it; false when a reader held it past the wait.</summary>
    public static async Task<bool> RestartAsync(SqliteConnection connection) => (await RunAsync(connection, "RESTART")).Busy == 0;

    private static async Task<(long Busy, long LogFrames)> RunAsync(SqliteConnection connection, string mode)
    {
        using var checkpoint = connection.CreateCommand();
        checkpoint.CommandText = $"PRAGMA wal_checkpoint({mode});";
        await using var row = await checkpoint.ExecuteReaderAsync();
        return await row.ReadAsync() ? (row.GetInt64(0), row.GetInt64(1)) : (0, 0); // busy, log pages, pages copied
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

    /// <summary>Runs <paramref name="work"/> on the checkpoints' connection, one at a time.</summary>
    private async Task OnConnectionAsync(Func<SqliteConnection, Task> work)
    {
        await connectionInUse.WaitAsync();
        try
        {
            connection ??= await OpenAsync(open);
            await work(connection);
        }
        catch (SqliteException)
        {
            // A checkpoint that cannot run now (the disk full, the file busy past the timeout) is tried again
            // after the next commit; the log keeps every commit meanwhile.
            connection?.Dispose();
            connection = null;
        }
        finally
        {
            connectionInUse.Release();
        }
    }

    private async Task RunAsync()
    {
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                await asked.WaitAsync(stopping.Token);
                await OnConnectionAsync(async c => restartDue = await CheckpointAsync(c) > RestartFrames);
                await Task.Delay(Pause, stopping.Token);
            }
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested)
        {
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        await loop;
        connection?.Dispose();
        stopping.Dispose();
        asked.Dispose();
        connectionInUse.Dispose();
    }
}
