using Dapper;
using Microsoft.Data.Sqlite;
using Varnok.Server.Storage.Sqlite;

namespace Varnok.Server.Tests.Storage;

/// <summary>The write-ahead log does not keep the size it reached while a reader held it back.</summary>
public sealed class WalCheckpointerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("varnok-wal-").FullName;

    private string DatabasePath => Path.Combine(folder, "game.db");

    private string LogPath => DatabasePath + "-wal";

    private async Task<SqliteConnection> OpenAsync()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString());
        await connection.OpenAsync();
        await connection.ExecuteAsync("PRAGMA busy_timeout = 5000; PRAGMA synchronous = NORMAL;");
        return connection;
    }

    [Fact]
    public async Task ALogThatGrewPastItsLimitIsCutBackOnceItIsCopied()
    {
        await using var writer = await OpenAsync();
        await writer.ExecuteAsync(
            "PRAGMA journal_mode = WAL; " + WalCheckpointer.WriterSettings +
            "CREATE TABLE pages (id INTEGER PRIMARY KEY, body BLOB NOT NULL);");
        await using var checkpoints = await WalCheckpointer.OpenAsync(OpenAsync);
        var body = new byte[1 << 20];
        await using (var reader = await OpenAsync())
        {
            // A reader that stays on an early snapshot keeps every later page in the log.
            await reader.ExecuteAsync("BEGIN; SELECT count(*) FROM pages;");
            for (var write = 0; write < WalCheckpointer.LogSizeLimit / body.Length + 8; write++)
            {
                await writer.ExecuteAsync("INSERT INTO pages (body) VALUES (@body)", new { body });
                await WalCheckpointer.CheckpointAsync(checkpoints);
            }
            Assert.True(new FileInfo(LogPath).Length > WalCheckpointer.LogSizeLimit);
            Assert.False(await WalCheckpointer.RestartAsync(checkpoints)); // gives up waiting for the reader
            await reader.ExecuteAsync("COMMIT");
        }

        var logPages = await WalCheckpointer.CheckpointAsync(checkpoints);
        Assert.True(await WalCheckpointer.RestartAsync(checkpoints));
        await writer.ExecuteAsync("INSERT INTO pages (body) VALUES (x'00')");

        Assert.True(logPages > WalCheckpointer.RestartFrames, $"the log held {logPages} pages");
        Assert.True(new FileInfo(LogPath).Length <= WalCheckpointer.LogSizeLimit, $"the log file holds {new FileInfo(LogPath).Length:N0} bytes");
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
