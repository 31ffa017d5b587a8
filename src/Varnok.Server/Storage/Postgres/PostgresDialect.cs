using Varnok.Server.Storage.Sql;

namespace Varnok.Server.Storage.Postgres;

/// <summary>
/// PostgreSQL runs write transactions side by side (READ COMMITTED), on one or several server instances: rows are
/// locked with FOR UPDATE, and things that may have no row yet with a transaction-scoped advisory lock on the hash
/// of their name.
/// </summary>
internal sealed class PostgresDialect : SqlDialect
{
    public static readonly PostgresDialect Instance = new();

    public override string RowLock => " FOR UPDATE";
    public override string SharedRowLock => " FOR SHARE";
    public override string RowLockSkippingLocked => " FOR UPDATE SKIP LOCKED";
    public override string? HoldStatement => "SELECT pg_advisory_xact_lock(hashtextextended(@kind || chr(10) || @name, 0))";
    public override bool WritesInWithClauses => true;
    public override string Greatest(string left, string right) => $"GREATEST({left}, {right})";
}
