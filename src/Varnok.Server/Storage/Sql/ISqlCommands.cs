namespace Varnok.Server.Storage.Sql;

/// <summary>
/// Dapper's calling shape on one connection inside its current transaction: values come from the properties of
/// an object and travel as parameters named after them.
/// </summary>
internal interface ISqlCommands
{
    Task<int> ExecuteAsync(string sql, object? param = null);

    /// <summary>
    /// A change whose result the write does not need at once: it may travel with the next statement or the commit,
    /// in one round trip. An error in it fails the write as any other does, and so does an exception that
    /// <paramref name="check"/> makes of its count of rows.
    /// </summary>
    Task DeferAsync(string sql, object? param = null, Func<int, Exception?>? check = null);

    Task<T?> ExecuteScalarAsync<T>(string sql, object? param = null);

    Task<IEnumerable<T>> QueryAsync<T>(string sql, object? param = null);

    Task<T?> QueryFirstOrDefaultAsync<T>(string sql, object? param = null);

    Task<T?> QuerySingleOrDefaultAsync<T>(string sql, object? param = null);

    /// <summary>Rows of two columns, neither null, as a dictionary from the first to the second; a repeated key is an error.</summary>
    async Task<Dictionary<TKey, TValue>> QueryDictionaryAsync<TKey, TValue>(string sql, object? param = null) where TKey : notnull =>
        (await QueryAsync<(TKey Key, TValue Value)>(sql, param)).ToDictionary(r => r.Key, r => r.Value);
}
