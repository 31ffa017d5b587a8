namespace Varnok.Server.Tests.Support;

/// <summary>
/// The database engine of this test assembly: SQLite in the data folder, or, when the assembly is built with
/// VARNOK_POSTGRES (tests/Varnok.Server.Tests.Postgres), a fresh PostgreSQL database per server fixture.
/// </summary>
public static class TestDatabase
{
#if VARNOK_POSTGRES
    public const bool IsPostgres = true;

    public static async Task<string?> CreateAsync() => await PostgresCluster.CreateDatabaseAsync();

    public static Task DropAsync(string? connectionString) =>
        connectionString is null ? Task.CompletedTask : PostgresCluster.DropDatabaseAsync(connectionString);
#else
    public const bool IsPostgres = false;

    public static Task<string?> CreateAsync() => Task.FromResult<string?>(null);

    public static Task DropAsync(string? connectionString) => Task.CompletedTask;
#endif
}
