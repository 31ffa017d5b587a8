using System.Collections.Concurrent;
using System.Data;
using System.Data.Common;
using System.Reflection;
using Dapper;
using Microsoft.Data.Sqlite;
using Varnok.Server.Storage.Sql;

namespace Varnok.Server.Storage.Sqlite;

/// <summary>
/// The prepared statements of one connection, each prepared on first use and reused after, with Dapper's
/// calling shape: values come from the properties of an object and travel as parameters named after them.
/// Rows are read with Dapper's row parsers. SQLite runs in the process, so the calls run synchronously; the
/// transaction is the connection's own (BEGIN and COMMIT are statements too).
/// </summary>
internal sealed class SqliteStatements(SqliteConnection connection) : ISqlCommands, IDisposable
{
    private static readonly ConcurrentDictionary<Type, (string Name, Func<object, object?> Read)[]> Binders = new();
    private readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);

    // Dapper's own cache of row parsers takes a lock that every reader of the process shares: each connection
    // keeps the parser of each of its statements instead, made again when the columns' types differ (SQLite
    // types values, not columns).
    private readonly Dictionary<(string Sql, Type Row), (Type[] Columns, Delegate Parse)> parsers = [];

    public Task<int> ExecuteAsync(string sql, object? param = null) =>
        Task.FromResult(Prepared(sql, param).ExecuteNonQuery());

    /// <summary>Runs at once: SQLite runs in the process, so there is no round trip to save.</summary>
    public Task DeferAsync(string sql, object? param = null, Func<int, Exception?>? check = null)
    {
        var rows = Prepared(sql, param).ExecuteNonQuery();
        return check?.Invoke(rows) is { } refused ? Task.FromException(refused) : Task.CompletedTask;
    }

    public Task<T?> ExecuteScalarAsync<T>(string sql, object? param = null) =>
        Task.FromResult(RowReader.Convert<T>(Prepared(sql, param).ExecuteScalar()));

    public Task<IEnumerable<T>> QueryAsync<T>(string sql, object? param = null) =>
        Task.FromResult<IEnumerable<T>>(Read<T>(sql, param, int.MaxValue));

    public Task<T?> QueryFirstOrDefaultAsync<T>(string sql, object? param = null) =>
        Task.FromResult(Read<T>(sql, param, 1).FirstOrDefault());

    public Task<T?> QuerySingleOrDefaultAsync<T>(string sql, object? param = null)
    {
        var rows = Read<T>(sql, param, 2);
        return rows.Count <= 1
            ? Task.FromResult(rows.FirstOrDefault())
            : throw new InvalidOperationException("The query answered more than one row.");
    }

    /// <summary>Read column by column with the reader's typed getters: no row parser, no boxed values.</summary>
    public Task<Dictionary<TKey, TValue>> QueryDictionaryAsync<TKey, TValue>(string sql, object? param = null) where TKey : notnull
    {
        using var reader = Prepared(sql, param).ExecuteReader();
        var rows = new Dictionary<TKey, TValue>();
        while (reader.Read())
        {
            rows.Add(reader.GetFieldValue<TKey>(0), reader.GetFieldValue<TValue>(1));
        }
        return Task.FromResult(rows);
    }

    private List<T> Read<T>(string sql, object? param, int limit)
    {
        using var reader = Prepared(sql, param).ExecuteReader();
        var rows = new List<T>();
        var parse = RowReader.IsSingleValue(typeof(T)) ? RowReader.FirstColumn<T> : ParserOf<T>(sql, reader);
        while (rows.Count < limit && reader.Read())
        {
            rows.Add(parse(reader));
        }
        return rows;
    }

    private Func<DbDataReader, T> ParserOf<T>(string sql, DbDataReader reader)
    {
        var columns = new Type[reader.FieldCount];
        for (var i = 0; i < columns.Length; i++)
        {
            columns[i] = reader.GetFieldType(i);
        }
        if (parsers.TryGetValue((sql, typeof(T)), out var known) && known.Columns.AsSpan().SequenceEqual(columns))
        {
            return (Func<DbDataReader, T>)known.Parse;
        }
        var parse = reader.GetRowParser<T>();
        parsers[(sql, typeof(T))] = (columns, parse);
        return parse;
    }

    private SqliteCommand Prepared(string sql, object? param)
    {
        if (!commands.TryGetValue(sql, out var command))
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            commands[sql] = command;
        }
        command.Parameters.Clear();
        if (param is not null)
        {
            foreach (var (name, read) in Binders.GetOrAdd(param.GetType(), BinderOf))
            {
                command.Parameters.AddWithValue(name, read(param) ?? DBNull.Value);
            }
        }
        return command;
    }

    private static (string, Func<object, object?>)[] BinderOf(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Select(p => ("@" + p.Name, (Func<object, object?>)p.GetValue))
            .ToArray();

    public void Dispose()
    {
        foreach (var command in commands.Values)
        {
            command.Dispose();
        }
        commands.Clear();
    }
}
