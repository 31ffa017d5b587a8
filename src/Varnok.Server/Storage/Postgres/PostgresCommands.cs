using System.Collections.Concurrent;
using System.Data;
using System.Reflection;
using System.Text.RegularExpressions;
using Dapper;
using Npgsql;
using Varnok.Server.Storage.Sql;

namespace Varnok.Server.Storage.Postgres;

/// <summary>
/// Dapper's calls on one connection inside its transaction, with the values of the parameter object passed as parameters. PostgreSQL
/// text cannot hold the NUL character, which SQLite keeps; a NUL in a value becomes U+FFFD, the replacement
/// character, so such input is stored and looked up alike instead of failing the call. Deferred changes wait and
/// go as one batch (one round trip) before the next other statement or the commit (<see cref="FlushAsync"/>).
/// </summary>
internal sealed partial class PostgresCommands(NpgsqlConnection connection, NpgsqlTransaction transaction) : ISqlCommands
{
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]> Properties = new();
    [GeneratedRegex(@"@(\w+)", RegexOptions.CultureInvariant)]
    private static partial Regex ParameterNamesPattern();

    private static readonly Regex ParameterNames = ParameterNamesPattern();
    private readonly List<(string Sql, object? Param)> deferred = [];

    public async Task<int> ExecuteAsync(string sql, object? param = null)
    {
        await FlushAsync();
        return await connection.ExecuteAsync(sql, Clean(param), transaction);
    }

    public Task DeferAsync(string sql, object? param = null)
    {
        deferred.Add((sql, param));
        return Task.CompletedTask;
    }

    public async Task<T?> ExecuteScalarAsync<T>(string sql, object? param = null)
    {
        await FlushAsync();
        return await connection.ExecuteScalarAsync<T>(sql, Clean(param), transaction);
    }

    public async Task<IEnumerable<T>> QueryAsync<T>(string sql, object? param = null)
    {
        await FlushAsync();
        return await connection.QueryAsync<T>(sql, Clean(param), transaction);
    }

    public async Task<T?> QueryFirstOrDefaultAsync<T>(string sql, object? param = null)
    {
        await FlushAsync();
        return await connection.QueryFirstOrDefaultAsync<T>(sql, Clean(param), transaction);
    }

    public async Task<T?> QuerySingleOrDefaultAsync<T>(string sql, object? param = null)
    {
        await FlushAsync();
        return await connection.QuerySingleOrDefaultAsync<T>(sql, Clean(param), transaction);
    }

    /// <summary>Sends the deferred changes, in the order they were made, in one round trip.</summary>
    public async Task FlushAsync()
    {
        if (deferred.Count == 0)
        {
            return;
        }
        await using var batch = new NpgsqlBatch(connection, transaction);
        foreach (var (sql, param) in deferred)
        {
            var command = new NpgsqlBatchCommand(sql);
            AddParameters(command, param);
            batch.BatchCommands.Add(command);
        }
        deferred.Clear(); // whatever the batch answers, it is not sent again
        await batch.ExecuteNonQueryAsync();
    }

    /// <summary>Forgets the deferred changes of a write that is rolled back.</summary>
    public void Discard() => deferred.Clear();

    /// <summary>As Dapper does: only the values the statement names, and a null with its property's type.</summary>
    private static void AddParameters(NpgsqlBatchCommand command, object? param)
    {
        if (param is null)
        {
            return;
        }
        var named = ParameterNames.Matches(command.CommandText).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var values = param is IDictionary<string, object?> dictionary
            ? dictionary.Select(v => (v.Key, v.Value, Type: v.Value?.GetType() ?? typeof(string)))
            : PropertiesOf(param.GetType()).Select(p => (Key: p.Name, Value: p.GetValue(param), Type: p.PropertyType));
        foreach (var (name, raw, type) in values.Where(v => named.Contains(v.Key)))
        {
            var value = Cleaned(raw);
            var parameter = new NpgsqlParameter(name, value ?? DBNull.Value);
            if (value is null)
            {
                parameter.DbType = DbTypeOf(Nullable.GetUnderlyingType(type) ?? type);
            }
            command.Parameters.Add(parameter);
        }
    }

    private static DbType DbTypeOf(Type type) =>
        type == typeof(long) ? DbType.Int64
        : type == typeof(int) ? DbType.Int32
        : type == typeof(double) ? DbType.Double
        : type == typeof(bool) ? DbType.Boolean
        : DbType.String;

    private static PropertyInfo[] PropertiesOf(Type type) =>
        Properties.GetOrAdd(type, t => t.GetProperties(BindingFlags.Public | BindingFlags.Instance));

    private static object? Cleaned(object? value) => value is string s && s.Contains('\0') ? s.Replace('\0', '\uFFFD') : value;

    private static Dictionary<string, object?>? Clean(object? param)
    {
        if (param is null)
        {
            return null;
        }
        var values = param as IDictionary<string, object?>
            ?? PropertiesOf(param.GetType()).ToDictionary(p => p.Name, p => p.GetValue(param));
        return values.ToDictionary(v => v.Key, v => Cleaned(v.Value));
    }
}
