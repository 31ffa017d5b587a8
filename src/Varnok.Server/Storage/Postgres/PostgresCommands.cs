using System.Collections.Concurrent;
using System.Reflection;
using Dapper;
using Npgsql;
using Varnok.Server.Storage.Sql;

namespace Varnok.Server.Storage.Postgres;

/// <summary>
/// Dapper's calls on one connection inside its transaction, with the values of the parameter object passed as parameters. PostgreSQL
/// text cannot hold the NUL character, which SQLite keeps; a NUL in a value becomes U+FFFD, the replacement
/// character, so such input is stored and looked up alike instead of failing the call.
/// </summary>
internal sealed class PostgresCommands(NpgsqlConnection connection, NpgsqlTransaction transaction) : ISqlCommands
{
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]> Properties = new();

    public Task<int> ExecuteAsync(string sql, object? param = null) =>
        connection.ExecuteAsync(sql, Clean(param), transaction);

    public Task<T?> ExecuteScalarAsync<T>(string sql, object? param = null) =>
        connection.ExecuteScalarAsync<T>(sql, Clean(param), transaction);

    public Task<IEnumerable<T>> QueryAsync<T>(string sql, object? param = null) =>
        connection.QueryAsync<T>(sql, Clean(param), transaction);

    public Task<T?> QueryFirstOrDefaultAsync<T>(string sql, object? param = null) =>
        connection.QueryFirstOrDefaultAsync<T>(sql, Clean(param), transaction);

    public Task<T?> QuerySingleOrDefaultAsync<T>(string sql, object? param = null) =>
        connection.QuerySingleOrDefaultAsync<T>(sql, Clean(param), transaction);

    private static Dictionary<string, object?>? Clean(object? param)
    {
        if (param is null)
        {
            return null;
        }
        var values = param as IDictionary<string, object?>
            ?? Properties.GetOrAdd(param.GetType(), t => t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                .ToDictionary(p => p.Name, p => p.GetValue(param));
        return values.ToDictionary(v => v.Key, v => v.Value is string s && s.Contains('\0') ? s.Replace('\0', '\uFFFD') : v.Value);
    }
}
