using System.Data;
using System.Diagnostics;
using Npgsql;
using Varnok.Server.Metrics;
using Varnok.Server.Storage.Sql;

namespace Varnok.Server.Storage.Postgres;

/// <summary>
/// Storage on a PostgreSQL server, shared by every instance of the server that names the same database.
/// Writes run in READ COMMITTED transactions that lock or version-check the rows they change; a transaction that
/// loses a race (a changed row version, a deadlock, a serialization failure) is rolled back and run again, from
/// its second attempt on with every row it reads locked.
/// </summary>
public sealed class PostgresStorage : IStorage
{
    private const int MaxAttempts = 10;
    private readonly NpgsqlDataSource dataSource;

    public PostgresStorage(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (builder.MaxAutoPrepare == 0)
        {
            // Statements used often are prepared once per connection and reused.
            builder.MaxAutoPrepare = 64;
        }
        dataSource = NpgsqlDataSource.Create(builder);
    }

    public bool HasOneWriter => false;

    public Task InitializeAsync(CancellationToken ct) => PostgresSchema.MigrateAsync(dataSource, ct);

    public async Task<T> ReadAsync<T>(Func<IStorageSession, Task<T>> work)
    {
        await using var connection = await dataSource.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync(IsolationLevel.RepeatableRead);
        var result = await work(new SqlSession(new PostgresCommands(connection, transaction), PostgresDialect.Instance, writes: false));
        await transaction.CommitAsync();
        return result;
    }

    public async Task<T> WriteAsync<T>(Func<IStorageSession, Task<T>> work, Func<T, bool>? commit = null)
    {
        for (var attempt = 1; ; attempt++)
        {
            ServerMetrics.WritesWaiting.Add(1);
            NpgsqlConnection connection;
            try
            {
                connection = await dataSource.OpenConnectionAsync();
            }
            finally
            {
                ServerMetrics.WritesWaiting.Add(-1);
            }
            await using var _ = connection;
            await using var transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted);
            try
            {
                var commands = new PostgresCommands(connection, transaction);
                var result = await work(new SqlSession(commands, PostgresDialect.Instance, writes: true, lockPlayers: attempt > 1));
                if (commit is null || commit(result))
                {
                    await commands.FlushAsync();
                    var committing = Stopwatch.GetTimestamp();
                    await transaction.CommitAsync();
                    ServerMetrics.Committed(committing, 1);
                }
                else
                {
                    commands.Discard();
                    await transaction.RollbackAsync();
                }
                return result;
            }
            catch (Exception e) when (attempt < MaxAttempts && IsLostRace(e))
            {
                await transaction.RollbackAsync();
                await Task.Delay(Random.Shared.Next(1, 5 * attempt));
            }
        }
    }

    private static bool IsLostRace(Exception e) => e is StorageConflictException
        || e is PostgresException { SqlState: PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected };

    public ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
