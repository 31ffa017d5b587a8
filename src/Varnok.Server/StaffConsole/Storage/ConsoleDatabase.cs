using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;
using Varnok.Server.Hosting;

namespace Varnok.Server.StaffConsole.Storage;

/// <summary>
/// The console's connections to the server's own database (the SQLite file of the data folder or the PostgreSQL
/// database): one statement set for both engines, with the few differences named by <see cref="ConsoleDialect"/>.
/// The console writes little (staff, sessions, audit, locks), so it opens a connection per piece of work.
/// </summary>
public sealed class ConsoleDatabase : IAsyncDisposable
{
    private const int BusyTimeoutMs = 5000;
    private readonly string? sqliteConnection;
    private readonly NpgsqlDataSource? postgres;

    public ConsoleDatabase(ServerOptions options)
    {
        if (options.PostgreSql is { } connection)
        {
            postgres = NpgsqlDataSource.Create(connection);
            Dialect = ConsoleDialect.Postgres;
        }
        else
        {
            sqliteConnection = new SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(options.DataDirectory, VarnokServer.DatabaseFileName),
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = true,
                DefaultTimeout = BusyTimeoutMs / 1000,
            }.ToString();
            Dialect = ConsoleDialect.Sqlite;
        }
    }

    public ConsoleDialect Dialect { get; }

    public async Task<DbConnection> OpenAsync()
    {
        if (postgres is not null)
        {
            return await postgres.OpenConnectionAsync();
        }
        var connection = new SqliteConnection(sqliteConnection);
        await connection.OpenAsync();
        await connection.ExecuteAsync($"PRAGMA busy_timeout = {BusyTimeoutMs}; PRAGMA foreign_keys = ON;");
        return connection;
    }

    /// <summary>
    /// Runs the work in one write transaction, committed when it returns. On SQLite it takes the write lock at once
    /// (BEGIN IMMEDIATE), so a read followed by a write in it is never overtaken by another writer.
    /// </summary>
    public Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work) => RunAsync(work, write: true);

    public Task WriteAsync(Func<DbConnection, DbTransaction, Task> work) =>
        RunAsync<bool>(async (c, t) => { await work(c, t); return true; }, write: true);

    /// <summary>
    /// Runs reads in one transaction that sees one snapshot. On SQLite it never waits for the write lock, so it may
    /// run while the game's own write transaction is open (the question catalogue reads the retired questions there).
    /// </summary>
    public Task<T> ReadAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work) => RunAsync(work, write: false);

    private async Task<T> RunAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, bool write)
    {
        await using var connection = await OpenAsync();
        await using var transaction = connection is SqliteConnection sqlite
            ? sqlite.BeginTransaction(deferred: !write)
            : await connection.BeginTransactionAsync(write ? System.Data.IsolationLevel.ReadCommitted : System.Data.IsolationLevel.RepeatableRead);
        var result = await work(connection, transaction);
        await transaction.CommitAsync();
        return result;
    }

    public ValueTask DisposeAsync() => postgres?.DisposeAsync() ?? ValueTask.CompletedTask;
}
