using Microsoft.Data.Sqlite;
using Varnok.Server.Storage.Sqlite;

namespace Varnok.Server.Tests.Storage;

/// <summary>
/// A statement's row parser and its parameters are kept with the statement; SQLite types each value, not its
/// column, so the same statement must still read rows whose values come back with another type than the first
/// time, and take values of another shape than the last call's.
/// </summary>
public sealed class SqliteStatementsTests
{
    private sealed class Row
    {
        public double? Value { get; set; }
        public string? Name { get; set; }
    }

    [Fact]
    public async Task OneStatementReadsValuesOfEveryTypeInTurn()
    {
        using var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        using var statements = new SqliteStatements(connection);

        (object? Value, double? Expected)[] values = [(5L, 5.0), (2.5, 2.5), (null, null), (7L, 7.0)];
        foreach (var (value, expected) in values)
        {
            var row = await statements.QuerySingleOrDefaultAsync<Row>("SELECT @value AS Value, 'x' AS Name", new { value });
            Assert.Equal(expected, row!.Value);
            Assert.Equal("x", row.Name);
        }
    }

    [Fact]
    public async Task OneStatementTakesValuesOfEveryShapeInTurn()
    {
        using var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        using var statements = new SqliteStatements(connection);
        const string sql = "SELECT coalesce(@a, 'none') || '/' || coalesce(@b, 'none')";

        (object? Values, string Expected)[] calls =
        [
            (new { a = "x", b = "y" }, "x/y"),
            (new { a = "z", b = (string?)null }, "z/none"),
            (new { b = 3L, a = 4L }, "4/3"),
            (new { a = "x", b = "y" }, "x/y"),
            (new { a = "w", b = "v" }, "w/v"),
        ];
        foreach (var (values, expected) in calls)
        {
            Assert.Equal(expected, await statements.ExecuteScalarAsync<string>(sql, values));
        }
        Assert.Equal("7", await statements.ExecuteScalarAsync<string>("SELECT 7", null));
    }
}
