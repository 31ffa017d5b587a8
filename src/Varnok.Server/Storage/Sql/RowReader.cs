using System.Data.Common;
using System.Globalization;
using Dapper;

namespace Varnok.Server.Storage.Sql;

/// <summary>Rows of a reader as Dapper's calls answer them: a single value from the first column, anything else by its row parser.</summary>
internal static class RowReader
{
    /// <summary>How each row of the reader becomes a <typeparamref name="T"/>.</summary>
    public static Func<DbDataReader, T> ParserOf<T>(DbDataReader reader) =>
        IsSingleValue(typeof(T)) ? FirstColumn<T> : reader.GetRowParser<T>();

    /// <summary>A value as the type asked for, or the type's default for a null.</summary>
    public static T? Convert<T>(object? value) => value is null or DBNull
        ? default
        : (T)System.Convert.ChangeType(value, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), CultureInfo.InvariantCulture);

    public static bool IsSingleValue(Type type) =>
        type == typeof(string) || (Nullable.GetUnderlyingType(type) ?? type) is { IsPrimitive: true } or { IsEnum: true };

    public static T FirstColumn<T>(DbDataReader reader) => Convert<T>(reader.GetValue(0))!;
}
