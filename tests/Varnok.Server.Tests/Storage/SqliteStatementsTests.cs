using Microsoft.Data.Sqlite;
using Varnok.Server.Storage.Sqlite;

namespace Varnok.Server.Tests.Storage;

/// <summary>
/// A statement's row parser is kept with the statement; SQLite types each value, not its column, so the same
/// statement must still read rows whose values come back with another type than the first time.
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
}
