using Varnok.Server.Storage.Sql;

namespace Varnok.Server.Storage.Sqlite;

/// <summary>SQLite runs every write transaction alone (one writer holds the file), so nothing needs a lock.</summary>
internal sealed class SqliteDialect : SqlDialect
{
    public static readonly SqliteDialect Instance = new();

    public override string RowLock => "";
    public override string SharedRowLock => "";
    public override string RowLockSkippingLocked => "";
    public override string? HoldStatement => null;
    public override bool WritesInWithClauses => false;
    public override string Greatest(string left, string right) => $"MAX({left}, {right})";
}
