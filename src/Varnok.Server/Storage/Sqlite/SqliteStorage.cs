using Dapper;
using Microsoft.Data.Sqlite;

namespace Varnok.Server.Storage.Sqlite;

/// <summary>The default storage: one SQLite file (WAL, busy timeout) in the data folder.</summary>
public sealed class SqliteStorage : IStorage
{
    private const int BusyTimeoutMs = 5000;
    private readonly string connectionString;
    private readonly SemaphoreSlim writeGate = new(1, 1);

    public SqliteStorage(string databasePath)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = BusyTimeoutMs / 1000,
        }.ToString();
    }

    public async Task InitializeAsync(CancellationToken ct)
    {
        await using var connection = await OpenAsync();
        await SqliteSchema.MigrateAsync(connection);
    }

    public async Task<T> ReadAsync<T>(Func<IStorageSession, Task<T>> work)
    {
        await using var connection = await OpenAsync();
        using var transaction = connection.BeginTransaction(deferred: true);
        return await work(new SqliteSession(connection, transaction));
    }

    public async Task<T> WriteAsync<T>(Func<IStorageSession, Task<T>> work, Func<T, bool>? commit = null)
    {
        await writeGate.WaitAsync();
        try
        {
            await using var connection = await OpenAsync();
            using var transaction = connection.BeginTransaction(deferred: false);
            var result = await work(new SqliteSession(connection, transaction));
            if (commit is null || commit(result))
            {
                transaction.Commit();
            }
            else
            {
                transaction.Rollback();
            }
            return result;
        }
        finally
        {
            writeGate.Release();
        }
    }

    private async Task<SqliteConnection> OpenAsync()
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync();
        await connection.ExecuteAsync($"PRAGMA busy_timeout = {BusyTimeoutMs}; PRAGMA foreign_keys = ON;");
        return connection;
    }

    public ValueTask DisposeAsync()
    {
        using (var connection = new SqliteConnection(connectionString))
        {
            SqliteConnection.ClearPool(connection);
        }
        writeGate.Dispose();
        return ValueTask.CompletedTask;
    }
}
