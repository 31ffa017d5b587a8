using System.Diagnostics;
using Npgsql;

namespace Varnok.Server.Tests.Support;

/// <summary>
/// The PostgreSQL server of the test run: the one named by <see cref="Variable"/> (CI starts it), or else a
/// throwaway cluster started once for the whole run by .ci/postgres.sh and stopped when the run ends. Each test
/// class gets a database of its own. A cluster that cannot be reached fails the tests that need it.
/// </summary>
public static class PostgresCluster
{
    public const string Variable = "VARNOK_TEST_POSTGRES";

    private static readonly Lazy<Task<string>> Admin = new(FindOrStartAsync);

    public static async Task<string> CreateDatabaseAsync()
    {
        var admin = await Admin.Value;
        var name = "varnok_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            // A database name cannot be a parameter; this one is made of a fresh GUID only.
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await create.ExecuteNonQueryAsync();
        }
        return new NpgsqlConnectionStringBuilder(admin) { Database = name, Pooling = true }.ToString();
    }

    public static async Task DropDatabaseAsync(string connectionString)
    {
        var name = new NpgsqlConnectionStringBuilder(connectionString).Database!;
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(await Admin.Value);
        await connection.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", connection);
        await drop.ExecuteNonQueryAsync();
    }

    private static async Task<string> FindOrStartAsync()
    {
        var given = Environment.GetEnvironmentVariable(Variable);
        var admin = string.IsNullOrWhiteSpace(given) ? await StartOwnAsync() : given;
        await using var connection = new NpgsqlConnection(admin);
        await connection.OpenAsync(); // fails the test, with the server's reason, when it cannot be reached
        return admin;
    }

    private static async Task<string> StartOwnAsync()
    {
        var script = FindScript();
        var folder = Path.Combine(Path.GetTempPath(), "varnok-pg-" + Guid.NewGuid().ToString("N")[..12]);
        var connectionString = (await RunAsync(script, "start", folder, "fast")).Trim();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => RunAsync(script, "stop", folder).GetAwaiter().GetResult();
        return connectionString;
    }

    private static string FindScript()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var script = Path.Combine(dir.FullName, ".ci", "postgres.sh");
            if (File.Exists(script))
            {
                return script;
            }
        }
        throw new InvalidOperationException($"No .ci/postgres.sh above {AppContext.BaseDirectory}, and {Variable} is not set.");
    }

    private static async Task<string> RunAsync(string script, params string[] args)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(script);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{script} {string.Join(' ', args)} failed: {await errors}");
        }
        return await output;
    }
}
