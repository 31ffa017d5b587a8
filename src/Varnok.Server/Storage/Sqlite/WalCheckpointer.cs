using Microsoft.Data.Sqlite;

namespace Varnok.Server.Storage.Sqlite;

/// <summary>
/// Copies the write-ahead log back into the database file beside the writer, so that no commit waits for that
/// copy and its flush to disk (which SQLite would otherwise do inside every thousandth page's commit). A commit
/// asks for a checkpoint; one runs at most every <see cref="Pause"/>, in PASSIVE mode: it never blocks the writer or
/// the readers, and copies what the readers no longer need. Nothing committed depends on it: the log holds every
/// commit until it is copied.
/// </summary>
internal sealed class WalCheckpointer : IAsyncDisposable
{
    public static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(200);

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

    private async Task RunAsync(Func<Task<SqliteConnection>> open)
    {
        SqliteConnection? connection = null;
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                await asked.WaitAsync(stopping.Token);
                connection ??= await open();
                using (var checkpoint = connection.CreateCommand())
                {
                    checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
                    await checkpoint.ExecuteNonQueryAsync();
                }
                await Task.Delay(Pause, stopping.Token);
            }
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested)
        {
        }
        catch (SqliteException)
        {
            // A checkpoint that cannot run now is left to the next commit's checkpoint at closing.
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
