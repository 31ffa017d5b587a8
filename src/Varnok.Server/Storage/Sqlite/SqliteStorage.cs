using System.Collections.Concurrent;
using System.Diagnostics;
using System.Threading.Channels;
using Dapper;
using Microsoft.Data.Sqlite;
using Varnok.Server.Metrics;
using Varnok.Server.Storage.Sql;

namespace Varnok.Server.Storage.Sqlite;

/// <summary>
/// The default storage: one SQLite file in the data folder, in WAL mode with synchronous=NORMAL: a commit is in
/// the write-ahead log before it is answered, so it survives the process being killed; after a power loss the
/// file is still whole, but the last commits before it may be gone. Connections are opened and set up once and
/// reused: readers read beside the one writer. Writes waiting at the same moment are committed together (each
/// in a savepoint of its own, so one that is refused or fails leaves the others whole) and answered only after
/// that commit; the write transaction holds the database's write lock (BEGIN IMMEDIATE), so writes are one at a
/// time even with several processes on the file.
/// </summary>
public sealed class SqliteStorage : IStorage
{
    private const int BusyTimeoutMs = 5000;
    private const int MaxIdleReaders = 64;
    private const int MaxBatch = 64;
    private readonly string connectionString;
    private readonly ConcurrentBag<Connection> idleReaders = [];
    private readonly Channel<PendingWrite> writes = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    private Task? writerLoop;
    private WalCheckpointer? checkpointer;
    private int idleReaderCount;

    public SqliteStorage(string databasePath)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
            DefaultTimeout = BusyTimeoutMs / 1000,
        }.ToString();
    }

    public bool HasOneWriter => true;

    public async Task InitializeAsync(CancellationToken ct)
    {
        var writer = await OpenAsync();
        await SqliteSchema.MigrateAsync(writer.Sqlite);
        if (writerLoop is null)
        {
            // The writer keeps more of the file in memory than a reader, and leaves the log's copying to the checkpointer.
            await writer.Sqlite.ExecuteAsync("PRAGMA cache_size = -65536; " + WalCheckpointer.WriterSettings);
            checkpointer = new WalCheckpointer(OpenSqliteAsync);
            writerLoop = Task.Run(() => WriteLoopAsync(writer), CancellationToken.None);
        }
        else
        {
            writer.Dispose(); // migrated again; the running writer stays
        }
    }

    public async Task<T> ReadAsync<T>(Func<IStorageSession, Task<T>> work)
    {
        var connection = idleReaders.TryTake(out var idle) ? idle : await OpenAsync();
        if (idle is not null)
        {
            Interlocked.Decrement(ref idleReaderCount);
            ServerMetrics.ConnectionState("idle", -1);
        }
        ServerMetrics.ConnectionState("used", 1);
        T result;
        try
        {
            // A deferred transaction: every statement of the work reads the same snapshot.
            await connection.Statements.ExecuteAsync("BEGIN");
            result = await work(new SqlSession(connection.Statements, SqliteDialect.Instance, writes: false));
            await connection.Statements.ExecuteAsync("ROLLBACK");
        }
        catch
        {
            connection.Dispose(); // closing it ends whatever the failure left open
            throw;
        }
        finally
        {
            ServerMetrics.ConnectionState("used", -1);
        }
        ReturnReader(connection);
        return result;
    }

    public async Task<T> WriteAsync<T>(Func<IStorageSession, Task<T>> work, Func<T, bool>? commit = null)
    {
        if (writerLoop is null)
        {
            throw new InvalidOperationException("The storage is not initialised.");
        }
        var pending = new PendingWrite<T>(work, commit);
        if (!writes.Writer.TryWrite(pending))
        {
            throw new ObjectDisposedException(nameof(SqliteStorage));
        }
        ServerMetrics.WritesWaiting.Add(1);
        return await pending.Answer.Task;
    }

    private async Task WriteLoopAsync(Connection writer)
    {
        var batch = new List<PendingWrite>(MaxBatch);
        try
        {
            while (await writes.Reader.WaitToReadAsync())
            {
                while (batch.Count < MaxBatch && writes.Reader.TryRead(out var next))
                {
                    batch.Add(next);
                }
                ServerMetrics.WritesWaiting.Add(-batch.Count);
                await CommitBatchAsync(writer, batch);
                batch.Clear();
                await checkpointer!.BetweenCommitsAsync();
            }
        }
        finally
        {
            writer.Dispose();
        }
    }

    private async Task CommitBatchAsync(Connection writer, List<PendingWrite> batch)
    {
        var sql = writer.Statements;
        try
        {
            await sql.ExecuteAsync("BEGIN IMMEDIATE");
            try
            {
                foreach (var pending in batch)
                {
                    await sql.ExecuteAsync("SAVEPOINT write");
                    if (!await pending.RunAsync(new SqlSession(sql, SqliteDialect.Instance, writes: true)))
                    {
                        await sql.ExecuteAsync("ROLLBACK TO write");
                    }
                    await sql.ExecuteAsync("RELEASE write");
                }
                var committing = Stopwatch.GetTimestamp();
                await sql.ExecuteAsync("COMMIT");
                ServerMetrics.Committed(committing, batch.Count);
                checkpointer?.Ask();
            }
            catch when (writer.InTransaction)
            {
                await sql.ExecuteAsync("ROLLBACK");
                throw;
            }
        }
        catch (Exception e)
        {
            // Nothing of the batch is stored; every write of it gets the fault.
            foreach (var pending in batch)
            {
                pending.Fail(e);
            }
            return;
        }
        foreach (var pending in batch)
        {
            pending.Publish();
        }
    }

    private async Task<Connection> OpenAsync() => new(await OpenSqliteAsync());

    private async Task<SqliteConnection> OpenSqliteAsync()
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync();
        // Per-connection settings, applied once when the connection opens.
        await connection.ExecuteAsync($"PRAGMA busy_timeout = {BusyTimeoutMs}; PRAGMA foreign_keys = ON; PRAGMA synchronous = NORMAL;");
        return connection;
    }

    private void ReturnReader(Connection connection)
    {
        if (Interlocked.Increment(ref idleReaderCount) <= MaxIdleReaders)
        {
            idleReaders.Add(connection);
            ServerMetrics.ConnectionState("idle", 1);
            return;
        }
        Interlocked.Decrement(ref idleReaderCount);
        connection.Dispose();
    }

    public async ValueTask DisposeAsync()
    {
        writes.Writer.TryComplete();
        if (writerLoop is not null)
        {
            await writerLoop;
        }
        if (checkpointer is not null)
        {
            await checkpointer.DisposeAsync();
        }
        while (idleReaders.TryTake(out var reader))
        {
            ServerMetrics.ConnectionState("idle", -1);
            reader.Dispose();
        }
    }

    /// <summary>An open connection with its prepared statements.</summary>
    private sealed class Connection(SqliteConnection sqlite) : IDisposable
    {
        public SqliteConnection Sqlite { get; } = sqlite;
        public SqliteStatements Statements { get; } = new(sqlite);

        /// <summary>Whether a transaction is open (SQLite ends one by itself on some errors).</summary>
        public bool InTransaction => SQLitePCL.raw.sqlite3_get_autocommit(Sqlite.Handle) == 0;

        public void Dispose()
        {
            Statements.Dispose();
            Sqlite.Dispose();
        }
    }

    /// <summary>A write waiting for the writer: its work, and the answer given once its batch is committed.</summary>
    private abstract class PendingWrite
    {
        /// <summary>Runs the work; answers whether its changes are kept.</summary>
        public abstract Task<bool> RunAsync(IStorageSession session);

        public abstract void Publish();

        public abstract void Fail(Exception e);
    }

    private sealed class PendingWrite<T>(Func<IStorageSession, Task<T>> work, Func<T, bool>? commit) : PendingWrite
    {
        private T? result;
        private Exception? fault;

        public TaskCompletionSource<T> Answer { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public override async Task<bool> RunAsync(IStorageSession session)
        {
            try
            {
                result = await work(session);
                return commit is null || commit(result);
            }
            catch (Exception e)
            {
                fault = e;
                return false;
            }
        }

        public override void Publish()
        {
            if (fault is not null)
            {
                Answer.TrySetException(fault);
            }
            else
            {
                Answer.TrySetResult(result!);
            }
        }

        public override void Fail(Exception e) => Answer.TrySetException(fault ?? e);
    }
}
