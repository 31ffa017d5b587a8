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
    private readonly List<(string Sql, object? Param, Func<int, Exception?>? Check)> deferred = [];

    public Task<int> ExecuteAsync(string sql, object? param = null) =>
        RunAsync(sql, param, () => connection.ExecuteAsync(sql, Clean(param), transaction),
            _ => Task.FromResult(0), (statement, _) => statement.RecordsAffected);

    public Task DeferAsync(string sql, object? param = null, Func<int, Exception?>? check = null)
    {
        deferred.Add((sql, param, check));
        return Task.CompletedTask;
    }

    public Task<T?> ExecuteScalarAsync<T>(string sql, object? param = null) =>
        RunAsync(sql, param, () => connection.ExecuteScalarAsync<T>(sql, Clean(param), transaction),
            async reader => await reader.ReadAsync() ? RowReader.Convert<T>(reader.GetValue(0)) : default);

    public Task<IEnumerable<T>> QueryAsync<T>(string sql, object? param = null) =>
        RunAsync(sql, param, () => connection.QueryAsync<T>(sql, Clean(param), transaction),
            async reader => (IEnumerable<T>)await ReadAsync<T>(reader, int.MaxValue));

    public Task<T?> QueryFirstOrDefaultAsync<T>(string sql, object? param = null) =>
        RunAsync(sql, param, () => connection.QueryFirstOrDefaultAsync<T>(sql, Clean(param), transaction),
            async reader => (await ReadAsync<T>(reader, 1)).FirstOrDefault());

    public Task<T?> QuerySingleOrDefaultAsync<T>(string sql, object? param = null) =>
        RunAsync(sql, param, () => connection.QuerySingleOrDefaultAsync<T>(sql, Clean(param), transaction),
            async reader => await ReadAsync<T>(reader, 2) is { Count: <= 1 } rows
                ? rows.FirstOrDefault()
                : throw new InvalidOperationException("The query answered more than one row."));

    /// <summary>Sends the deferred changes, in the order they were made, in one round trip.</summary>
    public async Task FlushAsync()
    {
        if (deferred.Count > 0)
        {
            await using var batch = TakeDeferred(out var checks);
            await batch.ExecuteNonQueryAsync();
            Check(batch, checks);
        }
    }

    /// <summary>Forgets the deferred changes of a write that is rolled back.</summary>
    public void Discard() => deferred.Clear();

    /// <summary>
    /// The statement alone through Dapper when nothing is deferred; else the deferred changes and the statement in
    /// one batch, its answer read from its own result (the changes before it return no rows).
    /// </summary>
    private async Task<T> RunAsync<T>(string sql, object? param, Func<Task<T>> alone, Func<NpgsqlDataReader, Task<T>> read,
        Func<NpgsqlBatchCommand, T, T>? afterwards = null)
    {
        if (deferred.Count == 0)
        {
            return await alone();
        }
        await using var batch = TakeDeferred(out var checks);
        var statement = CommandOf(sql, param);
        batch.BatchCommands.Add(statement);
        T result;
        await using (var reader = await batch.ExecuteReaderAsync())
        {
            result = await read(reader);
            while (await reader.NextResultAsync())
            {
            }
        }
        Check(batch, checks);
        return afterwards is null ? result : afterwards(statement, result);
    }

    private NpgsqlBatch TakeDeferred(out List<Func<int, Exception?>?> checks)
    {
        var batch = new NpgsqlBatch(connection, transaction);
        foreach (var (sql, param, _) in deferred)
        {
            batch.BatchCommands.Add(CommandOf(sql, param));
        }
        checks = deferred.Select(d => d.Check).ToList();
        deferred.Clear(); // whatever the batch answers, it is not sent again
        return batch;
    }

    private static void Check(NpgsqlBatch batch, List<Func<int, Exception?>?> checks)
    {
        for (var i = 0; i < checks.Count; i++)
        {
            if (checks[i]?.Invoke(batch.BatchCommands[i].RecordsAffected) is { } refused)
            {
                throw refused;
            }
        }
    }

    private static async Task<List<T>> ReadAsync<T>(NpgsqlDataReader reader, int limit)
    {
        var rows = new List<T>();
        var parse = RowReader.ParserOf<T>(reader);
        while (rows.Count < limit && await reader.ReadAsync())
        {
            rows.Add(parse(reader));
        }
        return rows;
    }

    private static NpgsqlBatchCommand CommandOf(string sql, object? param)
    {
        var command = new NpgsqlBatchCommand(sql);
        AddParameters(command, param);
        return command;
    }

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
